using Ringfire.Engine.Core;

namespace Ringfire.Game.services;

/// <summary>
/// The reduced-motion setting, as everything that moves for show reads it: on, impacts keep the
/// camera still and pops, shakes, flashes and pulses stay out. The rules are the same either way.
/// It is the screen shake's switch of earlier saves, widened (shake off = reduced motion on).
/// </summary>
public static class ReducedMotion
{
    public static bool On(World world) => world.Store.GetInt(SettingsKeys.ScreenShake, 1) == 0;
}
