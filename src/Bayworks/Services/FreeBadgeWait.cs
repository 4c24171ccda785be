using Bayworks.Platform.Maths;
using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>
/// Rides on a "FREE" badge: while the ad service has no rewarded ad ready, the badge greys and shows the wait
/// ("1:23") instead of promising a free upgrade it cannot give; it reads "FREE" again the moment one is ready.
/// </summary>
public sealed class FreeBadgeWait : Component
{
    public const string FreeText = "FREE";

    public Image imgBadge = null!;
    public Text textFree = null!;
    public Color waitTint = Color.White;

    private LocalAdService? _ads;
    private int _shown = -1;

    protected override void OnEnable()
    {
        _ads ??= Scene.Services.TryGet<IAdService>() as LocalAdService;
        _shown = -1;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        int wait = _ads is null ? 0 : (int)MathF.Ceiling(_ads.RewardedWait);
        if (wait == _shown)
            return;
        _shown = wait;
        if (wait <= 0)
        {
            textFree.Value = FreeText;
            imgBadge.Color = Color.White;
            return;
        }
        textFree.SetFormatted(TimeSpan.FromSeconds(wait), @"m\:ss");
        imgBadge.Color = waitTint;
    }
}
