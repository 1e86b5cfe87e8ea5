using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>The game's named physics layers: the one place their numbers and names are given.</summary>
public static class GameLayers
{
    public const int PLAYER = 8;
    public const int ENEMY = 9;
    public const string PLAYER_LAYER = "Player";
    public const string ENEMY_LAYER = "Enemy";

    public static void Define(EngineHost host)
    {
        if (host.Layers.IndexOf(ENEMY_LAYER) < 0)
        {
            host.Layers.Define(PLAYER, PLAYER_LAYER);
            host.Layers.Define(ENEMY, ENEMY_LAYER);
        }
    }
}
