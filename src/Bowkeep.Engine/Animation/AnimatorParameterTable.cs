namespace Bowkeep.Engine.Animation;

/// <summary>
/// A controller's parameters as they stood at one moment, with their places by name. Parameters are only ever added,
/// so one table serves every animator built while the count stays the same, and a crowd's animators look names up in
/// a single table instead of one each.
/// </summary>
internal sealed class AnimatorParameterTable
{
    public static readonly AnimatorParameterTable Empty = new(Array.Empty<AnimatorParameter>());

    public AnimatorParameterTable(AnimatorParameter[] parameters)
    {
        Parameters = parameters;
        var index = new Dictionary<string, int>(parameters.Length);
        for (var i = 0; i < parameters.Length; i++) index[parameters[i].Name] = i;
        Index = index;
    }

    public AnimatorParameter[] Parameters { get; }

    /// <summary>Never changed once built: every animator of the controller reads it.</summary>
    public Dictionary<string, int> Index { get; }
}
