using System.Collections;
using Bayworks.Platform.Flow;
using Bayworks.Platform.Host;

namespace Bayworks.Screens;

/// <summary>
/// The loading screen's bar. It loads the next scene of the build list in the background and holds it for
/// <see cref="waitTime"/> (plus a tenth of a second), filling the bar by time meanwhile so the screen is seen
/// whole; then it lets the scene take over, showing the load's own progress while any of it is left.
/// </summary>
public sealed class UI_LoadingScene : Component
{
    /// <summary>Filled image: its fill amount is the progress shown.</summary>
    public Image progressBarSlide = null!;

    /// <summary>Filled image, always given the same fill as the slide.</summary>
    public Image progressBarImage = null!;

    /// <summary>Seconds of game time the screen holds before the loaded scene may open; set in the scene, above 0.</summary>
    public float waitTime;

    public float timer;

    /// <summary>False while the activation is held, true once the loaded scene may open.</summary>
    public bool asyncState;

    protected override void Start() => StartSequence(loadingAsync());

    protected override void Update()
    {
        if (!asyncState)
            timer += Scene.Time.DeltaTime;
        SetFill(timer / waitTime);
    }

    private IEnumerator loadingAsync()
    {
        var director = Scene.Services.Get<SceneDirector>();
        var operation = director.LoadAsync(director.CurrentBuildIndex + 1);
        asyncState = false;
        operation.AllowSceneActivation = false;
        yield return new WaitSeconds(waitTime + 0.1f);
        operation.AllowSceneActivation = true;
        asyncState = true;
        while (!operation.IsDone)
        {
            SetFill(operation.Progress + 0.1f);
            yield return null;
        }
    }

    private void SetFill(float amount)
    {
        progressBarSlide.FillAmount = amount;
        progressBarImage.FillAmount = amount;
    }
}
