using System.Collections;
using System.Reflection;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;

namespace Skyburst.Desktop.Hosting;

/// <summary>Every clip the game can play: the sound bank's, and each one the device templates hold (made from the bank, such as the long fuse hiss).</summary>
/// <remarks>
/// Found by looking at what the templates' components hold (an <see cref="AudioClip"/> or a list of them), so a clip a
/// template makes for itself is found without a list of names to keep up to date.
/// </remarks>
public static class PlayableClips
{
    public static IReadOnlyList<AudioClip> Gather()
    {
        var found = new List<AudioClip>(DeviceKit.Shared.Sounds.All);
        var seen = new HashSet<AudioClip>(found, ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        foreach (var template in Catalogue.Templates(new Engine()))
        {
            components.Clear();
            template.Owner.GetComponentsInChildren(components);
            foreach (var component in components)
                foreach (var clip in HeldClips(component))
                    if (seen.Add(clip)) found.Add(clip);
        }
        return found;
    }

    static IEnumerable<AudioClip> HeldClips(Component component)
    {
        const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Members | BindingFlags.DeclaredOnly))
                foreach (var clip in Clips(field.GetValue(component))) yield return clip;
            foreach (var property in type.GetProperties(Members | BindingFlags.DeclaredOnly))
                if (property.GetIndexParameters().Length == 0 && property.GetMethod is not null
                    && (property.PropertyType == typeof(AudioClip) || typeof(IEnumerable<AudioClip>).IsAssignableFrom(property.PropertyType)))
                    foreach (var clip in Clips(property.GetValue(component))) yield return clip;
        }
    }

    static IEnumerable<AudioClip> Clips(object? value) => value switch
    {
        AudioClip clip => [clip],
        IEnumerable<AudioClip> list => list.Where(c => c is not null),
        _ => [],
    };
}
