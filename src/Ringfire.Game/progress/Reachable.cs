namespace Ringfire.Game.progress;

/// <summary>What a game can reach, worked out from the rules: the bounds a restore holds saved numbers to.</summary>
public static class Reachable
{
    /// <summary>Most fire-rate purchases a game can make before the price is beyond any money.</summary>
    private const int EndlessLimit = 1000;

    /// <summary>
    /// Most add purchases in a game: a merge keeps the worth of its two soldiers, so every ring full
    /// (<paramref name="perRing"/> soldiers of each of the <paramref name="tiers"/> tiers, a tier-t
    /// soldier worth 2^t tier-0 soldiers), less the first soldier, which is free.
    /// </summary>
    public static int MaxAdds(int perRing, int tiers = 4) => perRing * ((1 << tiers) - 1) - 1;

    /// <summary>Most merges: each takes one soldier off the field, which never falls below one.</summary>
    public static int MaxMerges(int perRing, int tiers = 4) => MaxAdds(perRing, tiers);

    /// <summary>Fire-rate purchases that can happen: one for each price of the rising series that is still a finite number.</summary>
    public static int MaxSpeedUps(float firstPrice, float scale)
    {
        if (!(firstPrice > 0f) || !(scale > 1f)) return EndlessLimit;
        int n = 0;
        for (float price = firstPrice; float.IsFinite(price) && n < EndlessLimit; price *= scale) n++;
        return n;
    }

    /// <summary>The fire-rate price after <paramref name="purchases"/> purchases, computed as the purchase does.</summary>
    public static float SpeedUpPrice(float firstPrice, float scale, int purchases)
    {
        float price = firstPrice;
        for (int i = 0; i < purchases; i++) price *= scale;
        return price;
    }

    /// <summary>Income steps: one every 20 purchases.</summary>
    public static int MaxIncomeSteps(int purchases) => Math.Max(purchases, 0) / 20;

    /// <summary>The break threshold after <paramref name="breaks"/> breaks, computed as the monster does.</summary>
    public static float BrokenLimit(float maxHp, int breaks)
    {
        float limit = maxHp * 11f / 12f;
        for (int i = 0; i < breaks; i++) limit += maxHp / -12f;
        return limit;
    }
}
