using System.Globalization;
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine.Storage;
using Voltrune.Replay;
using Voltrune.Services;

namespace Voltrune.Online;

/// <summary>What a world tab can show now.</summary>
public enum WorldState
{
    /// <summary>Online scores are switched off.</summary>
    Off,

    /// <summary>No score server is set in links.json.</summary>
    NoServer,

    Loading,

    Ready,

    /// <summary>The server did not answer; the last board read, if any, stays.</summary>
    Unreachable,
}

/// <summary>
/// Online scores: the option and the player's name and id, the rounds queued for the score server when they
/// enter the leaderboard, the ranks they were given, and the world boards. The network is only ever used by
/// <see cref="ScoreClient"/> on its worker; each frame takes in what it has finished. Off by default, and
/// inert without a data folder or a server address, so a watched round or a replay never sends anything.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A manager lives as long as its scene; the client is disposed when the game quits or the scene is torn down.")]
public sealed class OnlineScores : MonoSingleton<OnlineScores>
{
    /// <summary>How long a board read stays fresh before the tab asks again.</summary>
    public const double BoardSeconds = 30;

    private const string RanksFile = "ranks.json";
    private const long MaxRanksBytes = 64 << 10;

    public HttpMessageHandler? Handler;
    public ScoreTiming Timing = new();

    private readonly Dictionary<string, (string Board, int Rank)> _ranks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (WorldBoard? Board, double At, bool Loading, bool Failed)> _boards = new(StringComparer.Ordinal);
    private WaitingRounds? _queue;
    private ScoreClient? _client;
    private bool _on;
    private string _name = "";
    private string _id = "";
    private bool _unreachable;

    /// <summary>Where rounds go; null when no usable address is set.</summary>
    public Uri? Server { get; private set; }

    public bool On => _on;

    public string Name => _name;

    public string PlayerId => _id;

    /// <summary>Whether the last exchange with the server met no answer.</summary>
    public bool Unreachable => _unreachable;

    /// <summary>Rounds waiting to be sent.</summary>
    public int Waiting => _queue?.Count ?? 0;

    /// <summary>The client, while rounds can be sent (tests wait on it).</summary>
    public ScoreClient? Client => _client;

    private PreferenceStore Store => Scene.Services.Prefs;

    private string? Folder => Scene.Services.DataFolder;

    public override void Init()
    {
        base.Init();
        _on = Store.GetInt(OptionKeys.Online, 0) == 1;
        _name = PlayerName.Clean(Store.GetString(OptionKeys.PlayerName, ""));
        _id = Guid.TryParse(Store.GetString(OptionKeys.PlayerId, ""), out var id) ? id.ToString("D") : "";
        if (Folder is null)
        {
            return;
        }

        Server = ScoreAddress.Read(Folder, Scene.Services.Log);
        _queue = new WaitingRounds(Folder);
        if (_queue.DropCutWrites() is var cut and > 0)
        {
            Scene.Services.Log.Info($"online: {cut} rounds cut off while being queued are dropped");
        }

        ReadRanks();
        Connect();
    }

    /// <summary>Switches online scores on or off; the first time on makes this install's player id.</summary>
    public void SetOn(bool on)
    {
        _on = on;
        Store.SetInt(OptionKeys.Online, on ? 1 : 0);
        if (on && _id.Length == 0)
        {
            _id = Guid.NewGuid().ToString("D");
            Store.SetString(OptionKeys.PlayerId, _id);
        }

        _boards.Clear();
        Version++;
        Connect();
    }

    public void SetName(string name)
    {
        _name = PlayerName.Clean(name);
        Store.SetString(OptionKeys.PlayerName, _name);
    }

    /// <summary>The name rounds are sent under: the player's, or one made from the id while they have typed none.</summary>
    public string SentName => _name.Length > 0 ? _name : "Player-" + _id[..Math.Min(4, _id.Length)];

    /// <summary>
    /// A round has just entered the leaderboard: with online scores on and a server to send to, it is queued
    /// and the sender woken. A round kept without its replay cannot be checked, so it is never sent.
    /// </summary>
    public void Offer(BestEntry entry, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(file);
        if (!_on || _queue is null || Server is null || entry.Path is null || !entry.Round.Replay)
        {
            return;
        }

        var name = Path.GetFileNameWithoutExtension(entry.Path);
        if (!_queue.Add(name, Body(entry.Round, file), out var problem))
        {
            Scene.Services.Log.Error($"online: the round of {entry.Round.Score} points is not queued: {problem}");
            return;
        }

        Scene.Services.Log.Info($"online: the round of {entry.Round.Score} points waits to be sent");
        _client?.Wake();
    }

    /// <summary>The world rank a kept round was given, if it has been sent.</summary>
    public int RankOf(BestEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Path is not null && _ranks.TryGetValue(Path.GetFileNameWithoutExtension(entry.Path), out var r) ? r.Rank : 0;
    }

    /// <summary>What a world tab shows for a board; a stale or missing board is asked for in the background.</summary>
    public (WorldState State, WorldBoard? Board) Board(string board)
    {
        if (!_on)
        {
            return (WorldState.Off, null);
        }

        if (_client is null)
        {
            return (WorldState.NoServer, null);
        }

        _boards.TryGetValue(board, out var seen);
        if (!seen.Loading && (seen.At == 0 || Scene.Time.Time - seen.At > BoardSeconds))
        {
            seen = (seen.Board, seen.At, true, seen.Failed);
            _boards[board] = seen;
            _client.Fetch(board, _id);
        }

        if (seen.Failed)
        {
            return (WorldState.Unreachable, seen.Board);
        }

        return seen.Board is null ? (WorldState.Loading, null) : (WorldState.Ready, seen.Board);
    }

    /// <summary>Counts the boards and ranks that arrived: an open leaderboard redraws when it moves.</summary>
    public int Version { get; private set; }

    protected override void Update()
    {
        if (_client is null)
        {
            return;
        }

        while (_client.Results.TryDequeue(out var result))
        {
            Version++;
            Take(result);
        }
    }

    private void Take(ScoreResult result)
    {
        var log = Scene.Services.Log;
        switch (result.Outcome)
        {
            case Outcome.Ranked:
                _unreachable = false;
                log.Info(result.Log);
                _ranks[result.Key] = (result.BoardName!, result.Rank);
                WriteRanks();
                _queue!.Remove(result.Key);
                // The board it entered has changed.
                _boards.Remove(result.BoardName!);
                break;
            case Outcome.Refused or Outcome.Damaged:
                log.Error(result.Log);
                break;
            case Outcome.Unreachable:
                // Said once until the server answers again: a long time offline is one line, not one a try.
                if (!_unreachable)
                {
                    log.Info(result.Log);
                }

                _unreachable = true;
                break;
            case Outcome.Board:
                _unreachable = false;
                _boards[result.Key] = (result.Board, Scene.Time.Time, false, false);
                break;
            case Outcome.BoardFailed:
                _boards.TryGetValue(result.Key, out var old);
                if (!old.Failed)
                {
                    log.Info(result.Log);
                }

                _boards[result.Key] = (old.Board, Scene.Time.Time, false, true);
                _unreachable = true;
                break;
        }
    }

    /// <summary>The client runs while online scores are on, a server is set and there is a data folder to queue in.</summary>
    private void Connect()
    {
        var wanted = _on && Server is not null && _queue is not null;
        if (wanted && _client is null)
        {
            _client = new ScoreClient(_queue!, Server!, Handler, Timing);
            _client.Start();
            _client.Wake();
        }
        else if (!wanted && _client is not null)
        {
            Disconnect();
        }
    }

    private void Disconnect()
    {
        _client?.Dispose();
        _client = null;
        _unreachable = false;
    }

    protected override void OnApplicationQuit() => Disconnect();

    protected override void OnDestroy()
    {
        Disconnect();
        base.OnDestroy();
    }

    /// <summary>The request for a kept round, as the server takes it.</summary>
    private byte[] Body(RoundHeader round, byte[] file)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("playerId", _id);
            w.WriteString("name", SentName);
            w.WriteString("mode", round.Mode switch
            {
                GameModes.Hard => "hard",
                GameModes.Daily => "daily",
                _ => "classic",
            });
            if (round.Mode == GameModes.Daily)
            {
                w.WriteString("day", string.Create(CultureInfo.InvariantCulture, $"{round.Day / 10000:0000}-{round.Day / 100 % 100:00}-{round.Day % 100:00}"));
            }

            w.WriteNumber("score", round.Score);
            w.WriteString("version", ReplayFormat.GameVersion);
            w.WriteBase64String("replay", file);
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    private string RanksPath => Path.Combine(Folder!, WaitingRounds.Folder, RanksFile);

    private void ReadRanks()
    {
        var failure = RegularFile.Read(RanksPath, MaxRanksBytes, out var bytes, out var problem);
        if (failure == ReadFailure.Missing)
        {
            return;
        }

        try
        {
            if (failure != ReadFailure.None)
            {
                throw new JsonException(problem);
            }

            using var document = JsonDocument.Parse(bytes);
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (WaitingRounds.ValidEntry(p.Name) && p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() == 2
                    && p.Value[0].ValueKind == JsonValueKind.String && p.Value[1].TryGetInt32(out var rank) && rank > 0)
                {
                    _ranks[p.Name] = (p.Value[0].GetString()!, rank);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Scene.Services.Log.Error($"online: {RanksPath} is damaged ({e.Message}); the world ranks of kept rounds are forgotten");
        }
    }

    /// <summary>Keeps the ranks of the rounds still kept; a round that left the leaderboard takes its rank with it.</summary>
    private void WriteRanks()
    {
        var kept = Path.Combine(Folder!, BestRounds.Folder);
        foreach (var gone in _ranks.Keys.Where(k => !File.Exists(Path.Combine(kept, k + BestRounds.Extension))).ToList())
        {
            _ranks.Remove(gone);
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (entry, (board, rank)) in _ranks.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartArray(entry);
                w.WriteStringValue(board);
                w.WriteNumberValue(rank);
                w.WriteEndArray();
            }

            w.WriteEndObject();
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(RanksPath)!);
            DurableFile.Replace(RanksPath, stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Services.Log.Error("online: the world ranks cannot be kept: " + e.Message);
        }
    }
}
