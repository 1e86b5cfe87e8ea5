/*
 * Gives the player and enemy layers fixed numbers and defines them in a host.
 */
using Knockabout.Engine;

namespace Knockabout.Content;

/// <summary>The game's named physics layers.</summary>
public static class GameLayers
{
    public const int PLAYER = 8;
    public const int ENEMY = 9;

    public static void Define(EngineHost host)
    {
        // The two layers are defined together, so finding the enemy one means a repeated load has
        // nothing to add.
        if (host.Layers.IndexOf(Knockabout.Game.Player.Player.ENEMY_LAYER) < 0)
        {
            host.Layers.Define(PLAYER, Building.PlayerRigBuilder.PLAYER_LAYER);
            host.Layers.Define(ENEMY, Knockabout.Game.Player.Player.ENEMY_LAYER);
        }
    }
}
