/*
 * Checks that a replay survives encoding and decoding exactly, and that broken data is refused.
 * The round-trip test sends a list of deliberately awkward frames through the codec and compares
 * them field by field. The damage test encodes the same frames, spoils the bytes in one of several
 * ways and expects an InvalidDataException. A new field in the frame input needs both a value in
 * the sample frames and a comparison in the round-trip test, or its loss would go unnoticed.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform.Input;
using Pomona.Replays;

namespace Pomona.Tests.Replays;

public sealed class ReplayCodecTests
{
    /// <summary>
    /// The seed has its highest bit set, so it would turn negative if it passed through a signed
    /// number.
    /// </summary>
    private static readonly ReplayStart Start = new(Replay.SimulationVersion, GameManager.GameType.Speed, 0xDEADBEEFCAFEF00DUL,
        ReplaySettings.Jiggle | ReplaySettings.ControllerMode | ReplaySettings.NoLetterbox | ReplaySettings.Interface125 | ReplaySettings.RescueGoal, 1280, 720, -12.5f, Daily: true);

    /// <summary>
    /// The frame count is left at 0 here; FromFrames fills it in from the list, as the round-trip
    /// test expects.
    /// </summary>
    private static readonly ReplayOutcome Outcome = new(1234, 2, 0, 0, 0x0123456789ABCDEFUL);

    private static InputFrame Frame(Action<InputFrame> set)
    {
        var f = new InputFrame();
        set(f);
        return f;
    }

    /// <summary>Frames with every kind of input: off-grid and negative-zero values, keys, pads, text, scroll, a window resize and settings switched.</summary>
    private static List<ReplayFrame> Assorted() =>
    [
        new(17, Frame(f => f.Pointer = new Vector2(640f, 360f)), 1280, 720),
        new(17, Frame(f => { f.Pointer = new Vector2(641.125f, 360f); f.Mouse[0] = true; f.Keys.Add(Key.Space); }), 1280, 720, ReplaySettings.Jiggle),
        new(18, Frame(f => { f.Pointer = new Vector2(641.3f, -0f); f.Keys.Add(Key.Left); f.Keys.Add(Key.Space); f.Touching = true; }), 1280, 720),
        new(0, Frame(f =>
        {
            // The pointer repeats the frame before while the window size, the settings and the pad
            // change, so an unmoved pointer must not hide the other changes.
            f.Pointer = new Vector2(641.3f, -0f);
            f.Gamepads.Add(new GamepadFrame { Name = "Pad", LeftStick = new Vector2(0.5f, -0.25f), RightStick = new Vector2(0.3333f, 0f) });
            f.Gamepads[0].Buttons[3] = true;
            f.Typed = "añ";
            f.Scroll = new Vector2(0f, -1.5f);
        }), 1600, 900, ReplaySettings.All),
        new(102, Frame(f => f.Pointer = new Vector2(float.MaxValue, 1e-30f)), 1600, 900),
    ];

    [Fact]
    public void EncodedFramesComeBackBitForBit()
    {
        var frames = Assorted();
        var decoded = Replay.Decode(Replay.FromFrames(Start, Outcome, frames).Encode());
        Assert.Equal(Start, decoded.Start);
        Assert.Equal(Outcome with { Frames = frames.Count }, decoded.Outcome);
        var back = decoded.ReadFrames();
        Assert.Equal(frames.Count, back.Count);
        var settings = Start.Settings;
        for (var i = 0; i < frames.Count; i++)
        {
            var (a, b) = (frames[i], back[i]);
            // A sample frame without settings keeps the last ones, while decoded frames always
            // carry theirs. Here that gives the start settings, Jiggle, Jiggle, All, All.
            settings = a.Settings ?? settings;
            Assert.Equal((a.Ticks, a.Width, a.Height, settings), (b.Ticks, b.Width, b.Height, b.Settings));
            // Bits are compared because -0 and 0 are equal as floats, so a lost sign would pass an
            // ordinary comparison.
            Assert.Equal(BitConverter.SingleToUInt32Bits(a.Input.Pointer.X), BitConverter.SingleToUInt32Bits(b.Input.Pointer.X));
            Assert.Equal(BitConverter.SingleToUInt32Bits(a.Input.Pointer.Y), BitConverter.SingleToUInt32Bits(b.Input.Pointer.Y));
            Assert.Equal(a.Input.Mouse, b.Input.Mouse);
            Assert.Equal(a.Input.Touching, b.Input.Touching);
            Assert.True(a.Input.Keys.SetEquals(b.Input.Keys));
            Assert.Equal(a.Input.Typed, b.Input.Typed);
            Assert.Equal(a.Input.Scroll, b.Input.Scroll);
            // Buttons are joined into a string such as "0001…" because arrays inside a tuple are
            // compared by reference, not by content.
            Assert.Equal(a.Input.Gamepads.Select(p => (p.Name, p.LeftStick, p.RightStick, string.Concat(p.Buttons.Select(x => x ? 1 : 0)))),
                b.Input.Gamepads.Select(p => (p.Name, p.LeftStick, p.RightStick, string.Concat(p.Buttons.Select(x => x ? 1 : 0)))));
        }
    }

    /// <summary>
    /// Each key is also the text expected in the error message, apart from "damaged". The changes
    /// are made on copies or new arrays, and cover wrong content, a changed byte, a cut in half,
    /// scattered flipped bits and one byte over the size limit.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "not a replay", b => "hello world"u8.ToArray() },
        { "format", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "ends", b => b[..(b.Length / 2)] },
        { "damaged", b => { var c = (byte[])b.Clone(); for (var i = 8; i < c.Length; i += 3) c[i] ^= 0x5A; return c; } },
        { "more than", b => new byte[Replay.MaxBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedReplayIsRefusedWithAReason(string reason, Func<byte[], byte[]> damage)
    {
        var good = Replay.FromFrames(Start, Outcome, Assorted()).Encode();
        // Reading the frames belongs inside the check, since damage may come to light only there
        // and not in Decode.
        var e = Assert.ThrowsAny<InvalidDataException>(() => Replay.Decode(damage(good)).ReadFrames());
        // Scattered damage can break any stage of reading, so its message isn't fixed.
        if (reason != "damaged") Assert.Contains(reason, e.Message);
    }
}
