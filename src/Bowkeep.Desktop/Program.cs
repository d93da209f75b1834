using Bowkeep.Desktop;

return ProgramOptions.Run(args);
