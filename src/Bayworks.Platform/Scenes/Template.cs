namespace Bayworks.Platform.Scenes;

/// <summary>A template (prefab): a builder that creates a fresh object tree as the last child of a parent.</summary>
public delegate GameObject Template(Transform parent);
