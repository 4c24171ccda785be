using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

namespace Bayworks.Content;

/// <summary>
/// The level icons of the upgrade buttons, one per level, each painted from the model it stands for with as many
/// stars as the level: equipment for the garage, the crew's look for the workers, the car of the level for cars.
/// </summary>
internal static class LevelIcons
{
    private static IReadOnlyList<Sprite>? _garage;
    private static IReadOnlyList<Sprite>? _worker;
    private static IReadOnlyList<Sprite>? _car;

    public static IReadOnlyList<Sprite> Garage => _garage ??= Make("garage", i => Equipment.Pieces[i switch { 0 => 1, 1 => 6, _ => 8 }].Mesh, yaw: 205f);

    public static IReadOnlyList<Sprite> Worker => _worker ??= Make("worker", i => Workers.Portrait(Workers.Looks[i]), yaw: 200f);

    public static IReadOnlyList<Sprite> Car => _car ??= Make("car", i => Cars.Designs[i].Whole, yaw: 28f);

    private static Sprite[] Make(string name, Func<int, Mesh> model, float yaw)
    {
        var sprites = new Sprite[3];
        for (int i = 0; i < sprites.Length; i++)
        {
            int level = i;
            sprites[i] = new Sprite($"level-{name}-{i}", 240, 160, b =>
            {
                b.FillEllipse(120f, 138f, 90f, 12f, new Color(0.1f, 0.12f, 0.2f, 0.16f));
                ModelPicture.Paint(b, model(level), 20f, 4f, 200f, 134f, yaw);
                for (int s = 0; s <= level; s++)
                {
                    float x = 206f - (s * 30f);
                    b.FillPolygon(PaintKit.Star(x, 138f, 15f, 6.5f), Palette.CoinDark);
                    b.FillPolygon(PaintKit.Star(x, 136f, 13f, 5.5f), Palette.Coin);
                }
            })
            { Mipmaps = true };
        }
        return sprites;
    }
}
