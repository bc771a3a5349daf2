namespace Ringfire.Game.soldiers;

/// <summary>A ray gunner: a soldier like any other; the template makes it fire rays.</summary>
public class LinePilot : Pilot
{
}
