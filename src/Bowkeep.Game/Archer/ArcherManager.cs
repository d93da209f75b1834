using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Archer;

/// <summary>
/// The row of archers on the fortress. Shows as many as the archer upgrade allows, hands every shot request
/// to the first archer that is ready, and holds the arrow count and ability the boost items switch.
/// Archers never shoot on their own.
/// </summary>
public sealed class ArcherManager : Component, IListener
{
    public static ArcherManager? Instance { get; private set; }

    /// <summary>Archers present without any upgrade.</summary>
    public int defaultArchers = 2;

    public ARCHER_FIRE_ARROWS numberArrow = ARCHER_FIRE_ARROWS.ONE;
    public ARCHER_ABILITY ability = ARCHER_ABILITY.NONE;

    /// <summary>Every archer position, in the order they are offered requests and unlocked.</summary>
    public List<Player_Archer> archers = new();

    public AudioClip? switchAbilitySound;
    public AudioClip? switchArrowSound;

    protected override void Start()
    {
        Instance = this;
        var count = defaultArchers + GlobalValue.UpgradeArcher;
        if (count < defaultArchers) count = defaultArchers;
        else if (count > archers.Count) count = archers.Count;
        for (var i = 0; i < archers.Count; i++) archers[i]?.GameObject.SetActive(i < count);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One shot request: the first ready archer on the fortress takes it, and only that one. An archer
    /// that then refuses (the point lies behind it) ends the request.</summary>
    public void Shoot()
    {
        foreach (var archer in archers)
        {
            if (archer is null || !archer.isAvailable || !archer.GameObject.ActiveInHierarchy) continue;
            archer.Shoot(numberArrow, ability);
            return;
        }
    }

    public void SetNumberArrow(ARCHER_FIRE_ARROWS _numberArrow)
    {
        numberArrow = _numberArrow;
        SoundManager.PlaySfx(switchArrowSound);
    }

    public void SetAbility(ARCHER_ABILITY _ability)
    {
        ability = _ability;
        SoundManager.PlaySfx(switchAbilitySound);
    }

    public void ISuccess()
    {
        foreach (var archer in archers)
            if (archer is not null && archer.GameObject.ActiveInHierarchy) archer.Victory();
    }

    public void IPlay() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IGameOver() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }
}
