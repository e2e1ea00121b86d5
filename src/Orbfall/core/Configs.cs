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
