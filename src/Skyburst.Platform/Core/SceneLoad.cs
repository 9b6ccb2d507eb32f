namespace Skyburst.Platform.Core;

/// <summary>A scene load under way: its progress in [0, 1] and whether the new scene has replaced the old one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, long requestFrame)
    {
        BuildIndex = buildIndex;
        RequestFrame = requestFrame;
    }

    public int BuildIndex { get; }
    internal long RequestFrame { get; }
    internal Scene? Built { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
