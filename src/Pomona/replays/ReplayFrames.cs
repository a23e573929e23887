using System.Numerics;
using Pomona.Platform.Input;

namespace Pomona.Replays;

/// <summary>
/// The frames of a replay: per frame its time in ticks and whatever the devices reported that
/// differs from the frame before (pointer, mouse buttons and touch, keys, scroll, typed text,
/// gamepads, window size), and the play settings when they changed. Each kind of value goes to a
/// column of its own so that the compressor sees long runs of alike small numbers: the frame time
/// as it is, since frame times scatter around one value; the pointer, which a hand moves on almost
/// every frame, on every frame as the difference from where it is expected
/// (<see cref="ReplayColumns.PredictPointer"/>), x and y in columns of their own; everything else as
/// a difference from its last value. Pointer coordinates are stored in whole pixels, as the devices
/// report them (<see cref="PointerGrid"/>; eighths of a pixel in formats 1 and 2), and stick values
/// in 256ths, when they fall on that grid, and as their exact bits otherwise: a replay gives back
/// the very values the game read.
/// </summary>
internal static class ReplayColumns
{
    public const int Ticks = 0, Changes = 1, Pointer = 2, Buttons = 3, Keys = 4, Pads = 5, Other = 6, Display = 7, PointerY = 8;

    /// <summary>The first format with the daily marker, settings changes, the device pointer grid and a column for the pointer's y.</summary>
    public const byte DailyMarked = 3;

    /// <summary>How many columns a replay of <paramref name="format"/> has.</summary>
    public static int CountIn(byte format) => format >= DailyMarked ? 9 : 8;

    /// <summary>The first format with the interface size, letterboxing, reduced motion and the Rescue goal card in its settings.</summary>
    public const byte ViewSettings = 4;

    /// <summary>
    /// Whether Escape closed cards and paused the game when a replay of <paramref name="format"/> was played: it has since
    /// <see cref="ViewSettings"/>; before, it only freed the pointer.
    /// </summary>
    public static bool EscapeCancelsIn(byte format) => format >= ViewSettings;

    /// <summary>The settings a replay of <paramref name="format"/> can hold.</summary>
    public static ReplaySettings SettingsIn(byte format) => format >= ViewSettings ? ReplaySettings.All : ReplaySettings.Format3;

    [Flags]
    public enum Change
    {
        None = 0, Pointer = 1, Buttons = 2, Keys = 4, Scroll = 8, Typed = 16, Pads = 32, Display = 64, Settings = 128,
    }

    /// <summary>Pointer units per pixel in formats 1 and 2; scroll steps are stored in these units in every format.</summary>
    public const int EighthsScale = 8;

    /// <summary>Pointer units per pixel from format 3 on.</summary>
    public const int PixelScale = 1;
    public const int StickScale = 256;
    public const int MaxPads = 8;
    /// <summary>
    /// The writer cuts typed text and gamepad names to this many chars; the reader passes four
    /// times as much, 16384, as its limit.
    /// </summary>
    public const int MaxText = 4096;

    public static int PointerScale(byte format) => format >= DailyMarked ? PixelScale : EighthsScale;

    /// <summary>A step of the pointer along an axis from which the next step is taken to go on alike; a smaller one is a hand's tremor.</summary>
    private const float GlidePixels = 1.5f;

    /// <summary>
    /// Where the pointer is expected next: as far on again as its last step along each axis where that step was a
    /// glide, where it is along an axis where it trembled or rested. Every frame stores the pointer against this.
    /// </summary>
    public static Vector2 PredictPointer(Vector2 last, Vector2 step) =>
        last + new Vector2(MathF.Abs(step.X) >= GlidePixels ? step.X : 0f, MathF.Abs(step.Y) >= GlidePixels ? step.Y : 0f);
}

/// <summary>Appends frames to the columns of a replay.</summary>
internal sealed class ReplayFrameWriter
{
    private readonly ByteWriter[] columns = [.. Enumerable.Range(0, ReplayColumns.CountIn(Replay.ContainerVersion)).Select(_ => new ByteWriter())];
    private readonly InputFrame previous = new();
    private readonly List<Key> toggled = [];
    private Vector2 pointerStep;
    private int width, height;

    public ReplayFrameWriter(ReplayStart start)
    {
        width = start.DisplayWidth;
        height = start.DisplayHeight;
        Settings = start.Settings;
    }

    public int Frames { get; private set; }

    /// <summary>The play settings of the last frame added.</summary>
    public ReplaySettings Settings { get; private set; }

    /// <summary>
    /// The size before Replay.Encode compresses the columns.
    /// </summary>
    public long Bytes => columns.Sum(c => c.Length);

    public void Add(int ticks, InputFrame frame, int displayWidth, int displayHeight, ReplaySettings settings)
    {
        columns[ReplayColumns.Ticks].Unsigned((ulong)Math.Max(0, ticks));
        var change = ReplayColumns.Change.None;
        var predicted = ReplayColumns.PredictPointer(previous.Pointer, pointerStep);
        Number.Write(columns[ReplayColumns.Pointer], frame.Pointer.X, predicted.X, ReplayColumns.PixelScale);
        Number.Write(columns[ReplayColumns.PointerY], frame.Pointer.Y, predicted.Y, ReplayColumns.PixelScale);
        pointerStep = frame.Pointer - previous.Pointer;
        var buttons = Buttons(frame);
        if (buttons != Buttons(previous))
        {
            change |= ReplayColumns.Change.Buttons;
            columns[ReplayColumns.Buttons].Unsigned(buttons);
        }
        if (!frame.Keys.SetEquals(previous.Keys))
        {
            change |= ReplayColumns.Change.Keys;
            toggled.Clear();
            foreach (var k in frame.Keys) if (!previous.Keys.Contains(k)) toggled.Add(k);
            foreach (var k in previous.Keys) if (!frame.Keys.Contains(k)) toggled.Add(k);
            toggled.Sort();
            var c = columns[ReplayColumns.Keys];
            c.Unsigned((ulong)toggled.Count);
            foreach (var k in toggled) c.Unsigned((ulong)k);
        }
        if (frame.Scroll != Vector2.Zero)
        {
            change |= ReplayColumns.Change.Scroll;
            Number.Write(columns[ReplayColumns.Other], frame.Scroll.X, 0f, ReplayColumns.EighthsScale);
            Number.Write(columns[ReplayColumns.Other], frame.Scroll.Y, 0f, ReplayColumns.EighthsScale);
        }
        if (frame.Typed.Length > 0)
        {
            change |= ReplayColumns.Change.Typed;
            columns[ReplayColumns.Other].Text(frame.Typed.Length > ReplayColumns.MaxText ? frame.Typed[..ReplayColumns.MaxText] : frame.Typed);
        }
        if (PadsDiffer(frame, previous))
        {
            change |= ReplayColumns.Change.Pads;
            WritePads(columns[ReplayColumns.Pads], frame, previous);
        }
        if (displayWidth != width || displayHeight != height)
        {
            change |= ReplayColumns.Change.Display;
            columns[ReplayColumns.Display].Unsigned((ulong)Math.Max(0, displayWidth));
            columns[ReplayColumns.Display].Unsigned((ulong)Math.Max(0, displayHeight));
            width = displayWidth;
            height = displayHeight;
        }
        if (settings != Settings)
        {
            change |= ReplayColumns.Change.Settings;
            columns[ReplayColumns.Other].Unsigned((ulong)(settings & ReplaySettings.All));
            Settings = settings & ReplaySettings.All;
        }
        columns[ReplayColumns.Changes].Unsigned((ulong)change);
        frame.CopyTo(previous);
        previous.Typed = "";
        previous.Scroll = Vector2.Zero;
        Frames++;
    }

    public byte[][] Columns() => [.. columns.Select(c => c.ToArray())];

    internal static uint Buttons(InputFrame f) =>
        (f.Mouse[0] ? 1u : 0) | (f.Mouse[1] ? 2u : 0) | (f.Mouse[2] ? 4u : 0) | (f.Touching ? 8u : 0);

    /// <summary>
    /// Gives button i the bit i. A uint has room for 32 buttons; a shift by 32 would wrap round to
    /// bit 0.
    /// </summary>
    internal static uint PadButtons(GamepadFrame pad)
    {
        var bits = 0u;
        for (var i = 0; i < GamepadFrame.ButtonCount; i++)
            if (pad.Buttons[i]) bits |= 1u << i;
        return bits;
    }

    /// <summary>
    /// One difference in any gamepad is enough for WritePads to write them all again, so an
    /// unchanged gamepad costs a few small numbers.
    /// </summary>
    private static bool PadsDiffer(InputFrame a, InputFrame b)
    {
        if (a.Gamepads.Count != b.Gamepads.Count) return true;
        for (var i = 0; i < a.Gamepads.Count; i++)
        {
            GamepadFrame p = a.Gamepads[i], q = b.Gamepads[i];
            if (p.Name != q.Name || p.LeftStick != q.LeftStick || p.RightStick != q.RightStick || PadButtons(p) != PadButtons(q)) return true;
        }
        return false;
    }

    private static void WritePads(ByteWriter c, InputFrame frame, InputFrame previous)
    {
        var count = Math.Min(frame.Gamepads.Count, ReplayColumns.MaxPads);
        c.Unsigned((ulong)count);
        for (var i = 0; i < count; i++)
        {
            var pad = frame.Gamepads[i];
            // Gamepads are matched by their place in the list. One that was not there before is
            // stored against an empty frame, just as the reader adds a new GamepadFrame for it.
            var before = i < previous.Gamepads.Count ? previous.Gamepads[i] : Empty;
            var renamed = pad.Name != before.Name;
            c.Unsigned(renamed ? 1u : 0u);
            if (renamed) c.Text(pad.Name.Length > ReplayColumns.MaxText ? pad.Name[..ReplayColumns.MaxText] : pad.Name);
            c.Unsigned(PadButtons(pad));
            Number.Write(c, pad.LeftStick.X, before.LeftStick.X, ReplayColumns.StickScale);
            Number.Write(c, pad.LeftStick.Y, before.LeftStick.Y, ReplayColumns.StickScale);
            Number.Write(c, pad.RightStick.X, before.RightStick.X, ReplayColumns.StickScale);
            Number.Write(c, pad.RightStick.Y, before.RightStick.Y, ReplayColumns.StickScale);
        }
    }

    /// <summary>
    /// Shared as the starting point of newly connected gamepads, so it must keep its default
    /// values.
    /// </summary>
    internal static readonly GamepadFrame Empty = new();
}

/// <summary>Gives back, frame by frame, what <see cref="ReplayFrameWriter"/> wrote; malformed columns throw <see cref="InvalidDataException"/>.</summary>
internal sealed class ReplayFrameReader
{
    private readonly ByteReader[] columns;
    private readonly InputFrame frame = new();
    private readonly byte format;
    private readonly int pointerScale;
    private readonly ByteReader pointerY;
    private Vector2 pointerStep;
    private int ticks;

    public ReplayFrameReader(byte[][] columns, ReplayStart start, byte format)
    {
        var count = ReplayColumns.CountIn(format);
        if (columns.Length != count) throw new InvalidDataException($"The replay has {columns.Length} columns, not {count}.");
        this.columns = [.. columns.Select(c => new ByteReader(c))];
        this.format = format;
        pointerScale = ReplayColumns.PointerScale(format);
        pointerY = this.columns[format >= ReplayColumns.DailyMarked ? ReplayColumns.PointerY : ReplayColumns.Pointer];
        Width = start.DisplayWidth;
        Height = start.DisplayHeight;
        if (format >= ReplayColumns.DailyMarked) Settings = start.Settings;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The play settings as they stood when the frame last read began; null in formats that do not record them.</summary>
    public ReplaySettings? Settings { get; private set; }

    /// <summary>The next frame's input (valid until the next call) and its ticks.</summary>
    public InputFrame Next(out int frameTicks)
    {
        var t = format >= ReplayColumns.DailyMarked ? (long)columns[ReplayColumns.Ticks].Unsigned() : ticks + columns[ReplayColumns.Ticks].Signed();
        if (t < 0 || t > Platform.FrameTicks.Max) throw new InvalidDataException($"A frame of the replay lasts {t} ticks, outside 0 to {Platform.FrameTicks.Max}.");
        ticks = (int)t;
        frameTicks = ticks;
        var change = (ReplayColumns.Change)columns[ReplayColumns.Changes].Unsigned();
        frame.Scroll = Vector2.Zero;
        frame.Typed = "";
        if (format >= ReplayColumns.DailyMarked) ReadPointer(ReplayColumns.PredictPointer(frame.Pointer, pointerStep));
        else if (change.HasFlag(ReplayColumns.Change.Pointer))
            ReadPointer(frame.Pointer + (format > Replay.FirstContainerVersion ? pointerStep : Vector2.Zero));
        else pointerStep = Vector2.Zero;
        if (change.HasFlag(ReplayColumns.Change.Buttons))
        {
            var b = columns[ReplayColumns.Buttons].Unsigned();
            for (var i = 0; i < 3; i++) frame.Mouse[i] = (b & (1u << i)) != 0;
            frame.Touching = (b & 8u) != 0;
        }
        if (change.HasFlag(ReplayColumns.Change.Keys))
        {
            var c = columns[ReplayColumns.Keys];
            var n = c.Count(512, "count of keys changed");
            for (var i = 0; i < n; i++)
            {
                var key = (Key)c.Count(4096, "key code");
                if (!frame.Keys.Remove(key)) frame.Keys.Add(key);
            }
        }
        if (change.HasFlag(ReplayColumns.Change.Scroll))
        {
            var x = Number.Read(columns[ReplayColumns.Other], 0f, ReplayColumns.EighthsScale);
            var y = Number.Read(columns[ReplayColumns.Other], 0f, ReplayColumns.EighthsScale);
            frame.Scroll = new Vector2(x, y);
        }
        if (change.HasFlag(ReplayColumns.Change.Typed)) frame.Typed = columns[ReplayColumns.Other].Text(ReplayColumns.MaxText * 4);
        if (change.HasFlag(ReplayColumns.Change.Pads)) ReadPads(columns[ReplayColumns.Pads]);
        if (change.HasFlag(ReplayColumns.Change.Display))
        {
            Width = columns[ReplayColumns.Display].Count(1 << 16, "window width");
            Height = columns[ReplayColumns.Display].Count(1 << 16, "window height");
        }
        if (change.HasFlag(ReplayColumns.Change.Settings)) Settings = (ReplaySettings)columns[ReplayColumns.Other].Count((int)ReplayColumns.SettingsIn(format), "settings");
        return frame;
    }

    private void ReadPointer(Vector2 predicted)
    {
        var x = Number.Read(columns[ReplayColumns.Pointer], predicted.X, pointerScale);
        var y = Number.Read(pointerY, predicted.Y, pointerScale);
        var moved = new Vector2(x, y);
        pointerStep = moved - frame.Pointer;
        frame.Pointer = moved;
    }

    private void ReadPads(ByteReader c)
    {
        // The list is cut or extended at its end, so the gamepads that stay keep the values their
        // new ones are stored against.
        var count = c.Count(ReplayColumns.MaxPads, "count of gamepads");
        while (frame.Gamepads.Count > count) frame.Gamepads.RemoveAt(frame.Gamepads.Count - 1);
        while (frame.Gamepads.Count < count) frame.Gamepads.Add(new GamepadFrame());
        foreach (var pad in frame.Gamepads)
        {
            if (c.Unsigned() != 0) pad.Name = c.Text(ReplayColumns.MaxText * 4);
            var bits = c.Unsigned();
            for (var i = 0; i < GamepadFrame.ButtonCount; i++) pad.Buttons[i] = (bits & (1ul << i)) != 0;
            var lx = Number.Read(c, pad.LeftStick.X, ReplayColumns.StickScale);
            var ly = Number.Read(c, pad.LeftStick.Y, ReplayColumns.StickScale);
            var rx = Number.Read(c, pad.RightStick.X, ReplayColumns.StickScale);
            var ry = Number.Read(c, pad.RightStick.Y, ReplayColumns.StickScale);
            pad.LeftStick = new Vector2(lx, ly);
            pad.RightStick = new Vector2(rx, ry);
        }
    }
}

/// <summary>
/// One float as a difference on a grid of 1/<c>scale</c> from the value before, when it lies on the
/// grid (an even code), or as its exact bits (code 1 and four bytes).
/// </summary>
internal static class Number
{
    /// <summary>
    /// Below 2 to the power 24 a float holds each whole number exactly, so going to a long and back
    /// changes nothing. That allows pointer values up to about 2 million pixels and stick values up
    /// to 65536.
    /// </summary>
    private const float Limit = 1 << 24;

    public static void Write(ByteWriter w, float value, float previous, int scale)
    {
        var scaled = value * scale;
        if (OnGrid(value, scaled))
        {
            // Doubling keeps grid codes even, which leaves the odd -1 free to announce exact bits.
            // At scale 8, 2.125 is 17 on the grid and 2.1 is 16.8, so the latter is written as
            // bits.
            w.Signed(((long)scaled - Grid(previous, scale)) * 2);
            return;
        }
        w.Signed(-1);
        w.Fixed32(BitConverter.SingleToUInt32Bits(value));
    }

    public static float Read(ByteReader r, float previous, int scale)
    {
        var code = r.Signed();
        if (code == -1) return BitConverter.UInt32BitsToSingle(r.Fixed32());
        if ((code & 1) != 0) throw new InvalidDataException("A value of the replay is neither on its grid nor exact.");
        // Halving the code before adding keeps the sum within a long for any code read.
        var grid = Grid(previous, scale) + code / 2;
        if (Math.Abs(grid) > Limit) throw new InvalidDataException("A value of the replay is out of range.");
        return grid / (float)scale;
    }

    /// <summary>
    /// NaN and the infinities fail the first test. Negative zero is refused by its bits, since a
    /// whole number would lose its sign; all three are stored as exact bits.
    /// </summary>
    private static bool OnGrid(float value, float scaled) =>
        MathF.Abs(scaled) < Limit && scaled == MathF.Floor(scaled) && BitConverter.SingleToInt32Bits(value) != int.MinValue;

    /// <summary>
    /// The value before may lie off the grid, so it is rounded; one that is not finite or is too
    /// large counts as 0. The result need not be close, only equal on both sides, as Write
    /// subtracts it and Read adds it back.
    /// </summary>
    private static long Grid(float value, int scale)
    {
        var scaled = value * scale;
        return float.IsFinite(scaled) && MathF.Abs(scaled) < Limit ? (long)MathF.Round(scaled) : 0;
    }
}
