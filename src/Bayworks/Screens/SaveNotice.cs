namespace Bayworks.Screens;

/// <summary>
/// A small notice over the game. It stays while progress cannot be written ("progress cannot be saved: disk full");
/// the game plays on from memory meanwhile, and the notice goes once the store catches up. Otherwise it tells, one
/// after another for a few seconds each, what the log holds for the player: progress set aside or put right at the
/// start, a log or analytics file that cannot be written.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Prefix = "progress cannot be saved: ";

    /// <summary>How long a told line stays.</summary>
    public const float ToldSeconds = 8f;

    public GameObject panelNotice = null!;
    public Text textNotice = null!;

    private string? _shownFault;
    private string? _told;
    private string? _shownTold;
    private float _toldLeft;

    /// <summary>The line being told, or null.</summary>
    public string? Told => _told;

    protected override void Update()
    {
        _toldLeft -= Scene.Time.UnscaledDeltaTime;
        if (_toldLeft <= 0f)
        {
            bool next = Scene.Log.TryTakeTold(out string line);
            _told = next ? line : null;
            _toldLeft = next ? ToldSeconds : 0f;
        }

        string? fault = Scene.Store.SaveFault;
        if (string.Equals(fault, _shownFault, StringComparison.Ordinal) && ReferenceEquals(_told, _shownTold))
            return;
        _shownFault = fault;
        _shownTold = _told;
        if (fault is not null)
            textNotice.Value = Prefix + fault;
        else if (_told is not null)
            textNotice.Value = _told;
        panelNotice.SetActive(fault is not null || _told is not null);
    }
}
