using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

namespace Bayworks.Core;

/// <summary>
/// Builds the level on every level set-up: the previous level is thrown away and a copy of the template
/// chosen by the stored level is placed; past the designed list, levels are drawn at random.
/// </summary>
public sealed class LevelManager : ManagerComponent<LevelManager>
{
    public GameObject GarbageObject = null!;
    public List<Template> levelList = [];
    public List<Template> levelProList = [];
    public Color fogColor = new(0.75f, 0.82f, 0.9f);
    public bool LevelRestart;
    public int _level;

    protected override void OnEnable()
    {
        EventManager.OnLoadLevel += LoadLevel;
        ThemeExecute();
    }

    protected override void OnDisable() => EventManager.OnLoadLevel -= LoadLevel;

    public void ThemeExecute() => Scene.Render.FogColor = fogColor;

    private void LoadLevel()
    {
        var container = GarbageObject.Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--)
            container.GetChild(i).GameObject.Destroy();

        if (levelList.Count == 0 && levelProList.Count == 0)
            return;

        int stored = Scene.Store.GetInt(DataManager.LevelKey);
        _level = stored;
        if (stored >= 0 && stored < levelList.Count)
        {
            Build(levelList[stored]);
        }
        else
        {
            var pool = levelProList.Count > 0 ? levelProList : levelList;
            int r = Scene.Random.Range(0, pool.Count);
            _level = r;
            Build(pool[r]);
        }
        LevelRestart = false;
    }

    private void Build(Template template)
    {
        var level = template(GarbageObject.Transform);
        level.Transform.Position = Vector3.Zero;
        level.Transform.Rotation = Quaternion.Identity;
    }
}
