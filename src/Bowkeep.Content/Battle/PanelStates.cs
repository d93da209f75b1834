using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Battle;

/// <summary>On entering its state, shows or hides the canvas group on the animator's object: visible and usable, or
/// transparent and letting presses through to the battlefield.</summary>
public sealed class ShowGroupOnEnter : StateMachineBehaviour
{
    public bool Show;

    public override void OnStateEnter(Animator animator, int layerIndex, float speed, bool loop)
    {
        if (animator.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = Show ? 1f : 0f;
        group.Interactable = Show;
        group.BlocksRaycasts = Show;
    }
}

/// <summary>On entering its state, tints the image on the animator's object (a toggle's pressed look).</summary>
public sealed class TintOnEnter : StateMachineBehaviour
{
    public Color Tint = Color.White;

    public override void OnStateEnter(Animator animator, int layerIndex, float speed, bool loop)
    {
        if (animator.GetComponent<Image>() is { } image) image.Color = Tint;
    }
}

/// <summary>Two-state machines driven by one bool, for the boost panel ("show") and its toggle ("on").</summary>
public static class PanelStates
{
    public static AnimatorController Toggle(string parameter, StateMachineBehaviour off, StateMachineBehaviour on)
    {
        var controller = new AnimatorController(parameter).AddParameter(parameter, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState("Off").AddBehaviour(off).AddTransition("On", AnimatorCondition.IfTrue(parameter));
        layer.AddState("On").AddBehaviour(on).AddTransition("Off", AnimatorCondition.IfFalse(parameter));
        layer.DefaultState = "Off";
        return controller;
    }
}
