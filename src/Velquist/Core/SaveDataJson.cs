using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velquist.Core;

/// <summary>
/// The one JSON writer of the saved progress. Saving and the load check both use it, because
/// the stored hash is taken over this writer's own output.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJson : JsonSerializerContext
{
    public static SaveDataJson Writer { get; } = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        IncludeFields = true,
        NewLine = "\n",
        // Vehicle and reward names stay readable in the file (it is never embedded in HTML).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
