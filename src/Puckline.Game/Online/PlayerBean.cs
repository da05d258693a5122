using System.Globalization;
using System.Text.Json;

namespace Puckline.Game.Online;

/// <summary>
/// A player as the score service lists them: five texts, each exactly as the service sent it.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class PlayerBean
{
    private static readonly string[] Keys = ["name", "score", "level", "rank", "fbId"];

    public string name = "";
    public string score = "";
    public string level = "";
    public string rank = "";

    /// <summary>The player's social-network id, used to fetch the picture.</summary>
    public string fbId = "";

    /// <summary>The score service verified the score by replaying its match; rows without the flag read as unverified.</summary>
    public bool verified;

    /// <summary>Shown after a verified score on the leaderboard and in the friends' list.</summary>
    public const string VerifiedMark = " ✓";

    public PlayerBean()
    {
    }

    public PlayerBean(string name, string score, string level, string rank, string fbId)
    {
        this.name = name;
        this.score = score;
        this.level = level;
        this.rank = rank;
        this.fbId = fbId;
    }

    /// <summary>
    /// The records of a player-list reply, in reply order: a JSON array of objects with the keys
    /// name, score, level, rank and fbId. A value may be a text or a number (kept as written); a
    /// missing or null one reads as empty. A row may also say whether its score is "verified"
    /// (true, false, 1 or 0); without it the score is not. Empty text is an empty list.
    /// </summary>
    /// <exception cref="FormatException">The text is not such a list.</exception>
    public static List<PlayerBean> ParsePlayersJSON(string json)
    {
        var players = new List<PlayerBean>();
        if (string.IsNullOrWhiteSpace(json))
        {
            return players;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"A player list is a JSON array, not {Describe(document.RootElement.ValueKind)}.");
            }

            foreach (var record in document.RootElement.EnumerateArray())
            {
                if (record.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException($"A player record is a JSON object, not {Describe(record.ValueKind)}.");
                }

                var values = Keys.Select(key => ReadText(record, key)).ToArray();
                players.Add(new PlayerBean(values[0], values[1], values[2], values[3], values[4]) { verified = ReadFlag(record, "verified") });
            }
        }
        catch (JsonException e)
        {
            throw new FormatException("The reply is not JSON: " + e.Message, e);
        }

        return players;
    }

    /// <summary>The score as the lists show it: with <see cref="VerifiedMark"/> after a verified one.</summary>
    public string ShownScore => verified ? score + VerifiedMark : score;

    /// <summary>
    /// The level as players know it: the service keeps the level's index from 0, every screen of
    /// the game counts from 1, so a whole number reads one more ("Level 2" is stored as 1). Any
    /// other text, as the header's "LEVEL", shows as it came.
    /// </summary>
    public string ShownLevel =>
        int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) && index is >= 0 and < int.MaxValue
            ? (index + 1).ToString(CultureInfo.InvariantCulture)
            : level;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "NAME :: {0}, FB_ID :: {1}, RANK :: {2}, LEVEL :: {3}, SCORE :: {4}", name, fbId, rank, level, score);

    private static string ReadText(JsonElement record, string key)
    {
        if (!record.TryGetProperty(key, out var value))
        {
            return "";
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.Null => "",
            _ => throw new FormatException($"The record's \"{key}\" is {Describe(value.ValueKind)}, not a text or a number."),
        };
    }

    private static bool ReadFlag(JsonElement record, string key) =>
        record.TryGetProperty(key, out var value) && value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False or JsonValueKind.Null => false,
            JsonValueKind.Number => value.GetRawText() != "0",
            JsonValueKind.String => value.GetString() is "1" or "true",
            _ => throw new FormatException($"The record's \"{key}\" is {Describe(value.ValueKind)}, not a flag."),
        };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
