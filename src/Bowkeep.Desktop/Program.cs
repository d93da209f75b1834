/*
 * Sets the allocator limits first, then returns the command line's exit code.
 */
using Bowkeep.Desktop;

NativeHeap.KeepSmall();
return ProgramOptions.Run(args);
