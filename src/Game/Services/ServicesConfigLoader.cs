/*
 * Turns the services JSON file into a ServicesConfig plus a list of problems. Load wraps Read and
 * logs what it found; Read parses the text and hands each of four named objects to ReadSection
 * with its own reader. Those readers pull fields through a Section, which records a problem and
 * returns a filler value when a field is bad. ReadSection then drops the whole section if its
 * Section holds a problem, so fillers don't reach the returned config, and copies the problems
 * into the shared list.
 */
using System.Globalization;
using System.Text.Json;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Services;

/// <summary>
/// Reads content/services.json: the advert identifiers, the stand-ins' timings and fail switch, the remote
/// values and the push messages. Each section is checked on its own; a bad one is reported with the file, the
/// field and the reason and left out, so only the service it configures stays off. Nothing here throws.
/// </summary>
public static class ServicesConfigLoader
{
    public const string FileName = "services.json";

    /// <summary>
    /// Both lengths feed the check and the message that reports a failed check, so the two stay in
    /// step.
    /// </summary>
    private const int SdkKeyLength = 86;
    private const int AdUnitIdLength = 16;

    // Stand-in waits are meant to be short; anything longer is a typo that would look like a hang.
    private const float MaxStandInSeconds = 600f;

    /// <summary>
    /// Lets the file carry comments and a comma after the last item, which strict JSON parsing
    /// would reject as a JsonException and so lose all four sections.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };


    /// <summary>Loads the file and logs every problem with its path.</summary>
    public static ServicesConfig Load(string path)
    {
        var (config, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Services file {path}: {problem}");
        }

        return config;
    }

    /// <summary>Loads the file and returns every problem found, for tests.</summary>
    public static (ServicesConfig Config, List<ContentProblem> Problems) Read(string path)
    {
        var problems = new List<ContentProblem>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), Options);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file is an IOException and an empty one a JsonException, so both end here:
            // one problem, and a config with every section null.
            problems.Add(ContentProblem.OfFile(exception));
            return (new ServicesConfig(null, null, null, null), problems);
        }

        // The elements read below belong to the document and are unusable once it is disposed, so
        // the readers must copy out strings, numbers and booleans and never keep a JsonElement in
        // a config.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new ContentProblem("file", "the file must hold one JSON object"));
                return (new ServicesConfig(null, null, null, null), problems);
            }

            var config = new ServicesConfig(
                ReadSection(root, "adverts", problems, ReadAdverts),
                ReadSection(root, "advertStandIn", problems, ReadAdvertStandIn),
                ReadSection(root, "remoteConfig", problems, ReadRemoteConfig),
                ReadSection(root, "push", problems, ReadPush));
            return (config, problems);
        }
    }

    private static T? ReadSection<T>(JsonElement root, string name, List<ContentProblem> problems, Func<Section, T> read)
        where T : class
    {
        // The root must already be known to be an object, since TryGetProperty throws on other
        // kinds. A section written as null is reported just like an absent one.
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(name, "missing or not an object"));
            return null;
        }

        var section = new Section(name, element);
        var value = read(section);
        problems.AddRange(section.Problems);
        // Tests the section's own list, not the shared one; otherwise a bad "adverts" would also
        // null every section read after it.
        return section.Problems.Count == 0 ? value : null;
    }

    /// <summary>
    /// A failed field doesn't stop the next from being read, so one run reports all the bad fields
    /// of the section.
    /// </summary>
    private static AdvertConfig ReadAdverts(Section section) => new(
        section.String("sdkKey", key => key.Length == SdkKeyLength, $"must be {SdkKeyLength} characters"),
        section.String("bannerAdUnitId", IsAdUnitId, $"must be {AdUnitIdLength} hexadecimal digits"),
        section.String("interstitialAdUnitId", IsAdUnitId, $"must be {AdUnitIdLength} hexadecimal digits"),
        section.String("rewardedAdUnitId", IsAdUnitId, $"must be {AdUnitIdLength} hexadecimal digits"));

    private static AdStandInConfig ReadAdvertStandIn(Section section) => new(
        section.Seconds("initialiseSeconds"),
        section.Seconds("interstitialLoadSeconds"),
        section.Seconds("rewardedLoadSeconds"),
        section.Seconds("bannerLoadSeconds"),
        section.Seconds("bannerRefreshSeconds"),
        section.Bool("failLoads"),
        section.Seconds("interstitialCloseAfterSeconds"),
        section.Seconds("rewardedSeconds"),
        section.Number("revenuePerImpression", value => value >= 0, "must be zero or more"));

    private static RemoteConfigStandInConfig ReadRemoteConfig(Section section)
    {
        var available = section.Bool("available");
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        if (section.Object("values") is { } element)
        {
            foreach (var property in element.EnumerateObject())
            {
                // The kind is tested first because TryGetInt64 throws on anything but a number. It
                // returns false for 2.5 or a value beyond 64 bits, and one such entry refuses the
                // whole section. An empty "values" object is accepted.
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt64(out var number))
                {
                    values[property.Name] = number;
                }
                else
                {
                    section.Problem($"values.{property.Name}", "must be a whole number");
                }
            }
        }

        return new RemoteConfigStandInConfig(available, values);
    }

    private static PushStandInConfig ReadPush(Section section)
    {
        var messages = new List<PushStandInMessage>();
        if (section.Array("messages") is { } array)
        {
            var index = 0;
            foreach (var item in array.EnumerateArray())
            {
                // The index advances for skipped items too, so the reported number is the item's
                // zero-based place in the file.
                var field = $"messages[{index++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    section.Problem(field, "must be an object");
                    continue;
                }

                // The nested name gives full paths such as "push.messages[0].from". The problems
                // are therefore added to the list directly; going through Problem would prefix
                // "push." a second time.
                var message = new Section($"{section.Name}.{field}", item);
                var entry = new PushStandInMessage(message.String("from", from => from.Length > 0, "must not be empty"), message.Seconds("afterSeconds"));
                section.Problems.AddRange(message.Problems);
                messages.Add(entry);
            }
        }

        return new PushStandInConfig(messages);
    }

    private static bool IsAdUnitId(string id) => id.Length == AdUnitIdLength && id.All(char.IsAsciiHexDigit);

    /// <summary>One object of the file, collecting the problems of its fields under their full names.</summary>
    private sealed class Section(string name, JsonElement element)
    {
        public string Name => name;

        public List<ContentProblem> Problems { get; } = [];

        public void Problem(string field, string reason) => Problems.Add(new ContentProblem($"{name}.{field}", reason));

        public string String(string field, Func<string, bool> isValid, string rule)
        {
            // When Get returns null it has already recorded the problem, so only a text that
            // breaks the rule is reported below.
            if (Get(field, JsonValueKind.String, "a text") is { } value && value.GetString() is { } text)
            {
                if (isValid(text))
                {
                    return text;
                }

                Problem(field, $"'{text}' {rule}");
            }

            return "";
        }

        public bool Bool(string field)
        {
            // True and false are two separate JSON kinds, so Get, which matches a single kind,
            // can't serve here.
            if (element.TryGetProperty(field, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            Problem(field, "missing or not true/false");
            return false;
        }

        /// <summary>
        /// Both ends are allowed: 0 and 600 pass, while 600.5 is reported and read as 0.
        /// </summary>
        public float Seconds(string field) =>
            (float)Number(field, value => value >= 0 && value <= MaxStandInSeconds, $"must be between 0 and {MaxStandInSeconds.ToString(CultureInfo.InvariantCulture)} seconds");

        public double Number(string field, Func<double, bool> isValid, string rule)
        {
            if (Get(field, JsonValueKind.Number, "a number") is { } value)
            {
                var number = value.GetDouble();
                // A literal such as 1e999 can parse to infinity, which a rule like "zero or more"
                // would let through.
                if (double.IsFinite(number) && isValid(number))
                {
                    return number;
                }

                Problem(field, $"{number.ToString(CultureInfo.InvariantCulture)} {rule}");
            }

            return 0;
        }

        public JsonElement? Object(string field) => Get(field, JsonValueKind.Object, "an object");

        public JsonElement? Array(string field) => Get(field, JsonValueKind.Array, "a list");

        /// <summary>
        /// Returns the field only if it has the wanted kind; otherwise it records the problem
        /// itself, so callers need only handle null.
        /// </summary>
        private JsonElement? Get(string field, JsonValueKind kind, string what)
        {
            if (element.TryGetProperty(field, out var value) && value.ValueKind == kind)
            {
                return value;
            }

            Problem(field, $"missing or not {what}");
            return null;
        }
    }
}
