using System.Numerics;
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>Short ways to author UI objects: each makes a child object with a rectangle of the given size, centred.</summary>
public static class UiFactory
{
    /// <summary>A canvas object at the scene root.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = new GameObject(name, scene);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element, for grouping.</summary>
    public static RectTransform CreatePanel(Transform parent, string name, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.Size = size;
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = CreatePanel(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize, Vector2 size, Color color)
    {
        var text = CreatePanel(parent, name, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A button whose own image takes the presses; children (icons, labels) click it too.</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 size, Color color, Sprite? sprite = null, Action? onClick = null)
    {
        var image = CreateImage(parent, name, size, color, sprite);
        var button = image.GameObject.AddComponent<Button>();
        if (onClick is not null)
            button.AddListener(onClick);
        return button;
    }
}
