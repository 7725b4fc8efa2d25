using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velquist.Modes.Ramp;

/// <summary>The one JSON writer of the family's record; its output is what the digest is taken over.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(SaveDatanew))]
internal sealed partial class SaveDatanewJson : JsonSerializerContext
{
    public static SaveDatanewJson Writer { get; } = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        IncludeFields = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
