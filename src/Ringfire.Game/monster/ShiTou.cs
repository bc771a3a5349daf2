namespace Ringfire.Game.monster;

/// <summary>The stone monster; it behaves as any other.</summary>
public class ShiTou : Monster
{
}
