/*
 * Turns the optional build order file into an ordered list of scene names, added to the caller's
 * list. A bad entry is reported and left out while reading goes on, so one pass can report
 * several.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reads scenes/build.json, {"scenes": ["Loading", "Game"]}: the build index of each scene is its place in the list.</summary>
internal static class BuildOrder
{
    public const string ScenesKey = "scenes";

    public static void Read(ContentFile? file, IReadOnlyCollection<string> scenes, List<string> order, ContentErrors errors)
    {
        if (file?.Document is not { } doc)
        {
            // A file that is present but holds no document adds neither names nor an error here.
            if (file is not null) return;
            // No scene or a single one needs no file, since only one order is possible. With more,
            // the names are still added after the error, in the order given.
            if (scenes.Count > 1) errors.Add("scenes/build.json", "$", $"missing: with {scenes.Count} scenes, scenes/build.json must list them in build order, {{\"scenes\": [...]}}");
            order.AddRange(scenes);
            return;
        }
        var at = JsonLocation.Root(file.RelativePath);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ScenesKey, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(at, JsonText.Expected("{\"scenes\": [\"Loading\", \"Game\", ...]}", root));
            return;
        }
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != ScenesKey) errors.Add(at.Key(p.Name), $"unknown key \"{p.Name}\": the build order file holds \"{ScenesKey}\"");
        }
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances for rejected entries too: in ["A", 5, "B"], 5 is reported at
            // index 1 and "B" is read at index 2, though it becomes the second name in the order.
            var itemAt = at.Key(ScenesKey).Index(i++);
            if (!JsonRead.TryString(item, out var name)) errors.Add(itemAt, JsonText.Expected("a scene name", item));
            else if (!scenes.Contains(name)) errors.Add(itemAt, $"no scene named \"{name}\" in scenes/{NameSuggest.Hint(name, scenes, "scenes")}");
            else if (order.Contains(name)) errors.Add(itemAt, $"the scene \"{name}\" is listed twice");
            else order.Add(name);
        }
        // Repeats and unknown names never entered the order, so this finds exactly the scenes left
        // without a build index.
        foreach (var name in scenes)
        {
            if (!order.Contains(name)) errors.Add(at.Key(ScenesKey), $"the scene \"{name}\" is missing from the build order");
        }
    }
}
