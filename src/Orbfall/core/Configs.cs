using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>Object tags and scene names, with the tag tests the contact code uses.</summary>
public static class Configs
{
    public const string GamePlay = "GamePlay";
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";

    public const string TagEnemy = "Enemy";
    public const string TagPlayer = "Player";
    public const string TagItem = "Item";
    public const string TagPlayerBullet = "PlayerBullet";
    public const string TagGround = "Ground";

    // Physics layers: who may touch whom. Everything else is left out of the physics step entirely.
    public const int LayerDefault = 0;
    public const int LayerEnemy = 8;
    public const int LayerPlayerBullet = 9;
    public const int LayerItem = 10;
    public const int LayerPlayer = 11;
    public const int LayerGround = 12;
    public const int LayerZone = 13;
    /// <summary>The hero's solid box that coins land on: it meets coins only, so enemies meet the hero's trigger.</summary>
    public const int LayerPlayerPickup = 14;

    /// <summary>Bullets meet only enemies; coins meet the ground and the hero's pickup box; enemies meet bullets,
    /// the hero's trigger, the ground and the end zones. Nothing on the default layer is filtered.</summary>
    public static void SetUpLayers()
    {
        int[] layers = { LayerEnemy, LayerPlayerBullet, LayerItem, LayerPlayer, LayerGround, LayerZone, LayerPlayerPickup };
        foreach (int a in layers)
            foreach (int b in layers)
                Physics2D.IgnoreLayerCollision(a, b, true);
        Physics2D.IgnoreLayerCollision(LayerPlayerBullet, LayerEnemy, false);
        Physics2D.IgnoreLayerCollision(LayerItem, LayerGround, false);
        Physics2D.IgnoreLayerCollision(LayerItem, LayerPlayerPickup, false);
        Physics2D.IgnoreLayerCollision(LayerEnemy, LayerPlayer, false);
        Physics2D.IgnoreLayerCollision(LayerEnemy, LayerGround, false);
        Physics2D.IgnoreLayerCollision(LayerEnemy, LayerZone, false);
    }

    public static bool IsTag(Collider2D col, string tag) => string.Equals(col.SceneObject.Tag, tag, StringComparison.Ordinal);
    public static bool IsTag(Collision2D col, string tag) => IsTag(col.Collider, tag);

    public static bool IsEnemy(Collider2D col) => IsTag(col, TagEnemy);
    public static bool IsEnemy(Collision2D col) => IsTag(col, TagEnemy);
    public static bool IsPlayer(Collider2D col) => IsTag(col, TagPlayer);
    public static bool IsPlayer(Collision2D col) => IsTag(col, TagPlayer);
    public static bool IsItem(Collider2D col) => IsTag(col, TagItem);
    public static bool IsItem(Collision2D col) => IsTag(col, TagItem);
    public static bool IsPlayerBullet(Collider2D col) => IsTag(col, TagPlayerBullet);
    public static bool IsPlayerBullet(Collision2D col) => IsTag(col, TagPlayerBullet);
    public static bool IsGround(Collider2D col) => IsTag(col, TagGround);
    public static bool IsGround(Collision2D col) => IsTag(col, TagGround);
}
