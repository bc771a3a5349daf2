namespace Ringfire.Game.monster;

/// <summary>The second kind of monster; it behaves as any other.</summary>
public class Monster2 : Monster
{
}
