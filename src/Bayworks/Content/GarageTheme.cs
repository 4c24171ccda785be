/*
 * Holds the looks of the garage levels as immutable records, one static instance per theme, so
 * code that builds a level can read its colours and corner furniture from a single value. Nine
 * colours follow one another in the constructor, and swapping two would still compile, which is
 * why the themes name their arguments.
 */
using Bayworks.Platform.Maths;

namespace Bayworks.Content;

/// <summary>What tells one garage level from another: its paint, its fog and what stands in its free corner.</summary>
public sealed record GarageTheme(
    string Name,
    Color Wall,
    Color WallLow,
    Color Trim,
    Color Floor,
    Color FloorLine,
    Color Door,
    Color DoorRib,
    Color Accent,
    Color Fog,
    GarageCorner Corner)
{
    /// <summary>
    /// In all three themes WallLow, FloorLine and DoorRib are darker than the colour they go with,
    /// and Fog is paler than Wall.
    /// </summary>
    public static readonly GarageTheme SkyBay = new(
        "SkyBay",
        Wall: Color.FromHex("#a9d8f5"),
        WallLow: Color.FromHex("#7fbde8"),
        Trim: Color.FromHex("#3f8fdc"),
        Floor: Color.FromHex("#f2e2c6"),
        FloorLine: Color.FromHex("#e3cca6"),
        Door: Color.FromHex("#f7f9fc"),
        DoorRib: Color.FromHex("#cfd9e6"),
        Accent: Palette.Tomato,
        Fog: Color.FromHex("#c4e6ff"),
        Corner: GarageCorner.TyreStacks);

    /// <summary>
    /// Accent contrasts with the walls: blue on green here, red on blue in SkyBay.
    /// </summary>
    public static readonly GarageTheme MintWorks = new(
        "MintWorks",
        Wall: Color.FromHex("#b4ead2"),
        WallLow: Color.FromHex("#86d6b3"),
        Trim: Color.FromHex("#2fa57f"),
        Floor: Color.FromHex("#efe4cf"),
        FloorLine: Color.FromHex("#dccdb0"),
        Door: Color.FromHex("#fffaf0"),
        DoorRib: Color.FromHex("#e6d9c2"),
        Accent: Palette.Sky,
        Fog: Color.FromHex("#d3f5e6"),
        Corner: GarageCorner.Crates);

    public static readonly GarageTheme SunsetShop = new(
        "SunsetShop",
        Wall: Color.FromHex("#ffd3b0"),
        WallLow: Color.FromHex("#ffb184"),
        Trim: Color.FromHex("#f0794a"),
        Floor: Color.FromHex("#f1e1d2"),
        FloorLine: Color.FromHex("#e2c9b3"),
        Door: Color.FromHex("#fff6ee"),
        DoorRib: Color.FromHex("#edd6c4"),
        Accent: Palette.Grape,
        Fog: Color.FromHex("#ffe6d1"),
        Corner: GarageCorner.WaitingBench);
}

/// <summary>The furniture of a garage's back-left corner.</summary>
public enum GarageCorner
{
    /// <summary>
    /// Values are implicit, so this one is 0 and also the enum's default; inserting a member above
    /// it renumbers the rest.
    /// </summary>
    TyreStacks,
    Crates,
    WaitingBench,
}
