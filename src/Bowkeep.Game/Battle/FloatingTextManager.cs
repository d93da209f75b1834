using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Battle;

/// <summary>
/// Shows short messages (damage numbers) over points of the battlefield: a pooled copy of the
/// floating-text template goes onto the in-game screens' layer at the screen point of the world point.
/// </summary>
public sealed class FloatingTextManager : Component
{
    public static FloatingTextManager? Instance { get; private set; }

    /// <summary>The template; it must also be in the pool's preload list.</summary>
    public Template? FloatingText;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowText(FloatingTextParameter para, Vector2 ownerPosition) =>
        ShowText(para.message, para.localTextOffset, para.textColor, ownerPosition, para.fontSize);

    public void ShowText(string message, Vector2 localOffset, Color textColor, Vector2 ownerPosition, int fontSize)
    {
        if (FloatingText is null)
        {
            World.Log.Error("Need place FloatingText to GameManage object");
            return;
        }
        var copy = SpawnSystemHelper.GetNextObject(FloatingText, activateObject: false);
        if (copy is null) return;

        var worldPoint = localOffset + ownerPosition;
        if (MenuManager.Instance is { IsDestroyed: false } screens)
            copy.Transform.SetParent(screens.Transform, keepWorld: false);
        if (Camera.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(worldPoint);
            copy.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
        copy.GetComponent<FloatingText>()?.SetText(message, textColor, worldPoint, fontSize);
        // A copy still showing is restarted, so its animation plays again from the beginning.
        copy.SetActive(false);
        copy.SetActive(true);
    }
}
