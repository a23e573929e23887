using System.IO.Compression;
using Pomona.Core;

namespace Pomona.Replays;

/// <summary>Play settings that change the simulation and so travel with a replay.</summary>
[Flags]
public enum ReplaySettings
{
    None = 0,
    /// <summary>The bouncier "jiggle" fruit material.</summary>
    Jiggle = 1,
    /// <summary>Controller mode (a gamepad steers the dropper and the interface) is on.</summary>
    ControllerMode = 2,
    /// <summary>The player switched gamepads off in the settings.</summary>
    IgnoreController = 4,
    /// <summary>Reduced motion: the camera does not shake, so the pointer lands where the still camera puts it.</summary>
    ReducedMotion = 8,
    /// <summary>Letterboxing is off ("ignore aspect ratio"): the camera fills the window, which moves where the pointer lands.</summary>
    NoLetterbox = 16,
    /// <summary>The interface is drawn at 125 % (neither this nor <see cref="Interface150"/>: at 100 %); it moves the pause button.</summary>
    Interface125 = 32,
    /// <summary>The interface is drawn at 150 %.</summary>
    Interface150 = 64,
    /// <summary>The game began under the Rescue goal card (the player's first Rescue game); in the start settings only.</summary>
    RescueGoal = 128,
    /// <summary>The settings formats 1 to 3 know.</summary>
    Format3 = Jiggle | ControllerMode | IgnoreController,
    All = Format3 | ReducedMotion | NoLetterbox | Interface125 | Interface150 | RescueGoal,
}

/// <summary>
/// One recorded frame: its time in ticks, what the devices reported, the window's size, and the play settings as
/// they stood when it began (null: as they stood at the frame before).
/// </summary>
public sealed record ReplayFrame(int Ticks, Platform.Input.InputFrame Input, int Width, int Height, ReplaySettings? Settings = null);

/// <summary>How a game began: what a replayer must set before it starts the same game, and whether it was a daily game.</summary>
public sealed record ReplayStart(
    int SimulationVersion, GameManager.GameType Mode, ulong Seed, ReplaySettings Settings,
    int DisplayWidth, int DisplayHeight, float DropperX, bool Daily = false);

/// <summary>
/// How a game ended: its score, watermelons and Rescue seconds, the number of frames it took, and a
/// digest of where every body lay when it ended.
/// </summary>
public sealed record ReplayOutcome(int Score, int Watermelons, int RescueSeconds, int Frames, ulong PositionsDigest);

/// <summary>
/// One game's replay: how it began, each frame's time and input, and how it ended. A replay is
/// only meaningful to the simulation that made it (<see cref="SimulationVersion"/>).
/// <para>
/// What keeps play deterministic, so that the same replay gives the same game bit for bit in any
/// process on any machine: the game starts from a canonical state (<c>GameManager</c>
/// restarts the simulation, see <see cref="Platform.Scene.RestartSimulation"/>, so the physics
/// world, its broad-phase tree and contact lists, the fixed-step phase and the shakes' random
/// source carry nothing over from earlier games or the menus); play draws from its own
/// <see cref="Platform.SeededRandom"/> seeded with the game's seed; frame times are whole ticks of
/// 1/1024 s (<see cref="Platform.FrameTicks"/>), so every clock sum is exact; everything iterates
/// lists in creation order, never hash sets or dictionaries; and no sine, cosine, power or logarithm
/// from the C library touches a value that can move a body (<see cref="Platform.PortableMath"/>
/// serves the tweens, the transform hierarchy and the fruit masses). The physics solver calls the
/// runtime's sine and cosine for body angles, but only to rotate the shapes' local offsets, and
/// every moving body here is one circle centred on its body, whose offset is zero, and every wall is
/// an unrotated box; rotation still matters through friction, which the solver integrates with plain
/// arithmetic. The JIT never fuses a multiplication and an addition on its own, and
/// System.Numerics vector arithmetic rounds each lane as the scalar code would.
/// </para>
/// <para>
/// What would break it: a random draw in play from any other source; reading the wall clock, a
/// frame time that bypasses the ticks, or real-time waits in play; iterating a hash set or
/// dictionary where the order changes what happens; a body that moves and is not a single centred
/// circle (a polygon, an offset circle, a joint), or a rotated static shape; a C-library
/// transcendental function, <c>Vector.Lerp</c> or <c>MultiplyAddEstimate</c>-style fused operations
/// in anything that feeds a position, size, mass or force; a play setting that changes the
/// simulation, or where the recorded window-pixel pointer lands (the camera's framing, a shake, the size of the
/// interface and so where its buttons are), and is not in <see cref="ReplaySettings"/> (they are recorded as each
/// frame begins, so a switch in the middle of a game is re-played too); a card that opens over the game because of
/// the player's own history (the first Rescue game's goal card is recorded, the control hint takes no clicks);
/// input the game reads that is not in
/// <c>InputFrame</c>. Any change to the simulation's behaviour must raise
/// <see cref="SimulationVersion"/>; the test of the stored replay in the test data fails until it is.
/// </para>
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the simulation this build plays; a replay of another version is not played.</summary>
    public const int SimulationVersion = 1;

    private static ReadOnlySpan<byte> Magic => "PMRP"u8;
    /// <summary>
    /// The format written. Older formats are still read: format 1 stores pointer moves against the last position only;
    /// formats 1 and 2 store the pointer on a grid of an eighth of a pixel in one column, and have neither the daily
    /// marker nor settings that change during the game; formats 1 to 3 record neither the interface size, letterboxing
    /// and reduced motion nor the Rescue goal card (they read as 100 %, letterboxed, moving, no card).
    /// </summary>
    internal const byte ContainerVersion = 4;

    internal const byte FirstContainerVersion = 1;

    /// <summary>Largest replay accepted: a longer input is refused before it is decompressed.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Most frames a replay may hold: four hours at 240 frames a second.</summary>
    public const int MaxFrames = 4 * 3600 * 240;

    private const int MaxColumnBytes = 64 << 20;

    internal Replay(ReplayStart start, ReplayOutcome outcome, byte[][] columns, byte format = ContainerVersion)
    {
        Format = format;
        Start = start;
        Outcome = outcome;
        Columns = columns;
    }

    public ReplayStart Start { get; }
    public ReplayOutcome Outcome { get; }
    internal byte[][] Columns { get; }

    /// <summary>The format the columns are written in.</summary>
    internal byte Format { get; }

    public byte[] Encode()
    {
        var body = new ByteWriter();
        body.Unsigned((ulong)Start.SimulationVersion);
        body.Unsigned((ulong)Start.Mode);
        body.Fixed64(Start.Seed);
        body.Unsigned((ulong)Start.Settings);
        if (Format >= ReplayColumns.DailyMarked) body.Unsigned(Start.Daily ? 1u : 0u);
        body.Unsigned((ulong)Start.DisplayWidth);
        body.Unsigned((ulong)Start.DisplayHeight);
        body.Fixed32(BitConverter.SingleToUInt32Bits(Start.DropperX));
        body.Unsigned((ulong)Outcome.Score);
        body.Unsigned((ulong)Outcome.Watermelons);
        body.Unsigned((ulong)Outcome.RescueSeconds);
        body.Unsigned((ulong)Outcome.Frames);
        body.Fixed64(Outcome.PositionsDigest);
        foreach (var column in Columns) body.Block(column);
        using var output = new MemoryStream();
        output.Write(Magic);
        output.WriteByte(Format);
        using (var brotli = new BrotliStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            brotli.Write(body.ToArray());
        return output.ToArray();
    }

    /// <summary>Reads a replay; anything that is not a whole, well-formed replay throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Replay Decode(byte[] data)
    {
        if (data.Length > MaxBytes) throw new InvalidDataException($"The replay is {data.Length} bytes, more than the {MaxBytes} accepted.");
        if (data.Length < Magic.Length + 1 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("This is not a replay.");
        var format = data[Magic.Length];
        if (format is < FirstContainerVersion or > ContainerVersion)
            throw new InvalidDataException($"The replay's format {format} is unknown (this build reads {FirstContainerVersion} to {ContainerVersion}).");
        var reader = new ByteReader(Inflate(data.AsSpan(Magic.Length + 1).ToArray()));
        var version = reader.Count(int.MaxValue, "simulation version");
        var mode = reader.Count(3, "mode");
        var seed = reader.Fixed64();
        var settings = (ReplaySettings)reader.Count((int)ReplayColumns.SettingsIn(format), "settings");
        var daily = format >= ReplayColumns.DailyMarked && reader.Count(1, "daily marker") == 1;
        var start = new ReplayStart(version, (GameManager.GameType)mode, seed, settings,
            reader.Count(1 << 16, "window width"), reader.Count(1 << 16, "window height"), BitConverter.UInt32BitsToSingle(reader.Fixed32()), daily);
        var outcome = new ReplayOutcome(reader.Count(int.MaxValue, "score"), reader.Count(int.MaxValue, "watermelons"),
            reader.Count(int.MaxValue, "seconds"), reader.Count(MaxFrames, "frame count"), reader.Fixed64());
        var columns = new byte[ReplayColumns.CountIn(format)][];
        for (var i = 0; i < columns.Length; i++) columns[i] = reader.Block(MaxColumnBytes);
        if (!reader.AtEnd) throw new InvalidDataException("The replay has bytes after its last column.");
        return new Replay(start, outcome, columns, format);
    }

    /// <summary>A copy with another claimed outcome (what a tampered replay would carry).</summary>
    public Replay WithOutcome(ReplayOutcome outcome) => new(Start, outcome, Columns, Format);

    internal ReplayFrameReader Frames() => new(Columns, Start, Format);

    /// <summary>The seconds the frames last, read without re-playing them.</summary>
    public double PlayedSeconds()
    {
        var reader = Frames();
        long ticks = 0;
        for (var i = 0; i < Outcome.Frames; i++)
        {
            reader.Next(out var t);
            ticks += t;
        }
        return ticks / (double)Platform.FrameTicks.PerSecond;
    }

    /// <summary>Every frame as its ticks, input and window size.</summary>
    public List<ReplayFrame> ReadFrames()
    {
        var reader = Frames();
        var list = new List<ReplayFrame>(Outcome.Frames);
        for (var i = 0; i < Outcome.Frames; i++)
        {
            var input = new Platform.Input.InputFrame();
            reader.Next(out var ticks).CopyTo(input);
            list.Add(new ReplayFrame(ticks, input, reader.Width, reader.Height, reader.Settings));
        }
        return list;
    }

    /// <summary>A replay of these frames with this start and claimed outcome (the outcome's frame count is taken from the frames).</summary>
    public static Replay FromFrames(ReplayStart start, ReplayOutcome outcome, IReadOnlyList<ReplayFrame> frames)
    {
        var writer = new ReplayFrameWriter(start);
        foreach (var f in frames) writer.Add(f.Ticks, f.Input, f.Width, f.Height, f.Settings ?? writer.Settings);
        return new Replay(start, outcome with { Frames = frames.Count }, writer.Columns());
    }

    private static byte[] Inflate(byte[] compressed)
    {
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(compressed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = brotli.Read(buffer)) > 0)
            {
                output.Write(buffer, 0, read);
                if (output.Length > MaxColumnBytes) throw new InvalidDataException("The replay unpacks to more than is accepted.");
            }
            return output.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            throw new InvalidDataException("The replay's compressed data is damaged: " + e.Message, e);
        }
    }
}
