namespace Orbfall.Content.Templates;

/// <summary>Keys of the art the hero, its guns and their shots are drawn with (the art library's naming:
/// guns numbered from 1, bullet tiers from 0).</summary>
public static class PlayerArtKeys
{
    public const string HeroLeg = "hero/leg";
    public const string HeroBody = "hero/body";
    public const string HeroArm = "hero/arm";
    public const string HeroHead = "hero/head";
    public const string Dust = "fx/dust";
    public const string Spark = "fx/spark";

    public static string Gun(int number) => "gun/" + number;
    public static string Bullet(int number, int tier) => "bullet/" + number + "/" + (tier - 1);
    public static string Hit(int number) => "fx/hit/" + number;
}
