using System.Globalization;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// The floating text of a damage amount, as <c>amount.ToString(InvariantCulture)</c> gives it. Damage is nearly
/// always a small whole number, and a hit shows one every frame of a busy battle: those texts are made once.
/// </summary>
public static class DamageText
{
    private const int Cached = 1024;
    private static readonly string?[] Whole = new string?[Cached];

    public static string Of(float amount)
    {
        // -0 prints as "-0", so only the positive zero shares the cache.
        if (amount >= 0f && amount < Cached && !float.IsNegative(amount) && amount == MathF.Floor(amount))
        {
            var i = (int)amount;
            return Whole[i] ??= amount.ToString(CultureInfo.InvariantCulture);
        }
        return amount.ToString(CultureInfo.InvariantCulture);
    }

    public static string Of(int amount) =>
        (uint)amount < Cached ? Whole[amount] ??= ((float)amount).ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
}
