namespace Orbfall.Content;

/// <summary>Keys of the art the hero, its guns and their shots are drawn with.</summary>
public static class PlayerArtKeys
{
    public const string HeroLegs = "hero_legs";
    public const string HeroBody = "hero_body";
    public const string HeroHead = "hero_head";
    public const string Dust = "fx_dust";
    public const string Spark = "fx_spark";

    public static string Gun(int number) => "gun" + number;
    public static string Bullet(int number, int tier) => "bullet_gun" + number + "_t" + tier;
}
