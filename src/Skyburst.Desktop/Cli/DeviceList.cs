using System.Text;
using System.Text.Json;
using Skyburst.Game.Scenes;

namespace Skyburst.Desktop.Cli;

/// <summary>Prints the device catalogue for --list-devices: one "index  kind  name" line each, or a JSON array.</summary>
public static class DeviceList
{
    public static int Print(IReadOnlyList<CatalogueListing> devices, string format, TextWriter output)
    {
        if (format == "json")
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
            {
                json.WriteStartArray();
                foreach (var d in devices)
                {
                    json.WriteStartObject();
                    json.WriteNumber("index", d.Index);
                    json.WriteString("name", d.Name);
                    json.WriteString("kind", d.Kind);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        else
        {
            // The kind column is as wide as the longest kind, so the names line up.
            int width = devices.Count == 0 ? 0 : devices.Max(d => d.Kind.Length);
            foreach (var d in devices) output.WriteLine($"{d.Index,3}  {d.Kind.PadRight(width)}  {d.Name}");
        }
        return CommandLineApp.Ok;
    }
}
