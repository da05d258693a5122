/*
 * Turns a run of recorded frames into bytes and back, coding each frame against the one before it.
 * Write and Read both begin from a fresh RecordedFrame and carry the previous frame along, so
 * frames can only be read in order from the first. WriteFrame and ReadFrame mirror each other: the
 * same predictions, the same base for each step and the same field order, with paired helpers for
 * times, points, keys and the gamepad. Fields carry no labels, so a change on one side needs its
 * match on the other. The writer tries its short forms with the reader's own arithmetic, and the
 * reader enforces the limits.
 */
using System.Numerics;
using System.Text;
using Puckline.Runtime.Input;

namespace Puckline.Runtime.Replays;

/// <summary>
/// Writes recorded frames compactly and reads them back bit for bit. Each frame starts with a
/// byte of flags saying what changed since the frame before; what did not change costs nothing.
/// Times are kept exactly: a frame length repeats the last one, or is a whole number of
/// 2^-20 s ticks (the window's clock reads in those), or is written out as a double; the wall
/// clock is the last reading plus the frame's length unless written. Pointer positions in whole
/// pixels are written as steps from the last one. A gamepad costs nothing while it stays as it
/// was; a change writes what changed of it. Anything the reader cannot take is refused
/// with <see cref="InvalidDataException"/>, never half-read, and read through a
/// <see cref="RecordReader"/>, which checks each length before it is taken.
/// </summary>
public static class FrameCodec
{
    /// <summary>Seconds in one tick of a time written as a whole number of ticks.</summary>
    public const double TickSeconds = 1.0 / (1 << 20);

    /// <summary>
    /// A power of two, so scaling a time by it changes only the double's exponent and adds no
    /// rounding of its own.
    /// </summary>
    private const double TicksPerSecond = 1 << 20;
    /// <summary>
    /// Below this a double holds each whole number exactly, and the count still fits a long once
    /// WriteTime has shifted it left by one.
    /// </summary>
    private const double MostTicks = 1L << 52;
    /// <summary>
    /// The reader enforces these limits and refuses a frame that goes past one; lowering a limit
    /// would also refuse records that used the old range.
    /// </summary>
    private const int MostTouches = 16;
    private const int MostKeys = 64;
    private const int MostTypedBytes = 1024;
    private const int LargestScreenSide = 1 << 15;

    /// <summary>
    /// Bits of each frame's first byte. LeftHeld and LeftClicked are the values themselves; the
    /// others announce data that follows, and MoreFollows announces the second byte.
    /// </summary>
    private const byte DeltaChanged = 0x01;
    private const byte WallWritten = 0x02;
    private const byte ScreenChanged = 0x04;
    private const byte PointerMoved = 0x08;
    private const byte MouseDeltaWritten = 0x10;
    private const byte LeftHeld = 0x20;
    private const byte LeftClicked = 0x40;
    private const byte MoreFollows = 0x80;

    /// <summary>
    /// Bits of the second byte, present only when one of them is set. RightHeld has no data after
    /// it, so holding that button costs this one byte per frame.
    /// </summary>
    private const byte WheelTurned = 0x01;
    private const byte TouchesChanged = 0x02;
    private const byte HeldKeysChanged = 0x04;
    private const byte KeysWerePressed = 0x08;
    private const byte TextWasTyped = 0x10;

    // Later flags of the second byte: records written before them never set them, and read the same.
    private const byte RightHeld = 0x20;
    private const byte PadChanged = 0x40;
    /// <summary>
    /// The union of the second byte's flags. A new flag must be added here too, or ReadFrame
    /// refuses the frames that set it.
    /// </summary>
    private const byte KnownMoreFlags = 0x7f;

    private const byte PadConnected = 0x01;
    private const byte PadButtonsWritten = 0x02;
    private const byte PadStickWritten = 0x04;
    private const byte KnownPadFlags = 0x07;
    private const uint KnownPadButtons = 0xffff;

    /// <summary>
    /// The byte that opens each written point and tells ReadVector which form follows.
    /// </summary>
    private const byte VectorAsBase = 0;
    private const byte VectorInPixelSteps = 1;
    private const byte VectorWrittenOut = 2;

    /// <summary>
    /// Writes the frame count, then the frames. The stream is left open for the caller, and
    /// disposing the writer flushes it.
    /// </summary>
    public static void Write(Stream stream, IReadOnlyList<RecordedFrame> frames)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write7BitEncodedInt(frames.Count);
        // Must match the starting frame in Read: whatever the first frame shares with a fresh
        // RecordedFrame is not written, and the reader takes it from its own.
        var before = new RecordedFrame();
        foreach (var frame in frames)
        {
            WriteFrame(writer, before, frame);
            before = frame;
        }
    }

    /// <summary>
    /// Reads the frames <see cref="Write"/> wrote, checking every count and length against what
    /// remains before it is taken, so a few bytes cannot make the reader allocate much.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not frames as <see cref="Write"/> writes them, or more than <paramref name="mostFrames"/>.</exception>
    public static List<RecordedFrame> Read(RecordReader reader, int mostFrames)
    {
        // Every frame takes at least its byte of flags.
        var count = reader.ReadCount(mostFrames, 1, "frames");
        var frames = new List<RecordedFrame>(count);
        var before = new RecordedFrame();
        for (var i = 0; i < count; i++)
        {
            // The frame just read becomes the base of the next. Reading stops after the last
            // counted frame and leaves any further bytes to the caller.
            before = ReadFrame(reader, before);
            frames.Add(before);
        }

        return frames;
    }

    /// <summary>
    /// Works out both flag bytes before writing anything, since the reader must know what follows.
    /// A frame that matches its predictions, with no button held, is a single 0 byte.
    /// </summary>
    private static void WriteFrame(BinaryWriter writer, RecordedFrame before, RecordedFrame frame)
    {
        byte flags = 0;
        var deltaChanged = !Same(frame.Delta, before.Delta);
        // The prediction must be the same sum ReadFrame computes, with the operands the same
        // doubles, or the clock would drift from the recorded one.
        var wallWritten = !Same(frame.WallClock, before.WallClock + frame.Delta);
        var screenChanged = frame.ScreenWidth != before.ScreenWidth || frame.ScreenHeight != before.ScreenHeight;
        var moved = !Same(frame.MousePosition, before.MousePosition);
        // The pointer's own movement is the prediction, so a delta is written only when it differs
        // from the change in position, even by the sign of a zero.
        var mouseDeltaWritten = !Same(frame.MouseDelta, frame.MousePosition - before.MousePosition);
        byte more = 0;
        // Wheel, pressed keys and typed text belong to one frame, so they are tested against
        // nothing rather than against the frame before. Touches, held keys and the pad persist and
        // are compared with it.
        more |= frame.WheelDelta != 0 ? WheelTurned : (byte)0;
        more |= !SameTouches(frame.Touches, before.Touches) ? TouchesChanged : (byte)0;
        // Order counts: the same keys held in another order are written again.
        more |= !frame.KeysHeld.SequenceEqual(before.KeysHeld) ? HeldKeysChanged : (byte)0;
        more |= frame.KeysPressed.Count > 0 ? KeysWerePressed : (byte)0;
        more |= frame.TypedText.Length > 0 ? TextWasTyped : (byte)0;
        more |= frame.RightButtonHeld ? RightHeld : (byte)0;
        more |= frame.Pad != before.Pad ? PadChanged : (byte)0;
        flags |= deltaChanged ? DeltaChanged : (byte)0;
        flags |= wallWritten ? WallWritten : (byte)0;
        flags |= screenChanged ? ScreenChanged : (byte)0;
        flags |= moved ? PointerMoved : (byte)0;
        flags |= mouseDeltaWritten ? MouseDeltaWritten : (byte)0;
        flags |= frame.LeftButtonHeld ? LeftHeld : (byte)0;
        flags |= frame.LeftButtonClicked ? LeftClicked : (byte)0;
        flags |= more != 0 ? MoreFollows : (byte)0;
        writer.Write(flags);
        if (deltaChanged)
        {
            // A frame's length is coded from 0, while the wall clock is coded as a step from its
            // last reading.
            WriteTime(writer, 0, frame.Delta);
        }

        if (wallWritten)
        {
            WriteTime(writer, before.WallClock, frame.WallClock);
        }

        if (screenChanged)
        {
            writer.Write7BitEncodedInt(frame.ScreenWidth);
            writer.Write7BitEncodedInt(frame.ScreenHeight);
        }

        if (moved)
        {
            WriteVector(writer, before.MousePosition, frame.MousePosition);
        }

        if (mouseDeltaWritten)
        {
            WriteVector(writer, Vector2.Zero, frame.MouseDelta);
        }

        if (more == 0)
        {
            return;
        }

        writer.Write(more);
        if ((more & WheelTurned) != 0)
        {
            writer.Write(frame.WheelDelta);
        }

        if ((more & TouchesChanged) != 0)
        {
            writer.Write7BitEncodedInt(frame.Touches.Count);
            foreach (var touch in frame.Touches)
            {
                writer.Write7BitEncodedInt(ZigZag(touch.FingerId));
                writer.Write(touch.Canceled);
                // Based on this frame's pointer, not the last one's, so the pointer must be
                // settled before touches are read. A finger exactly at the pointer costs one byte
                // for its point.
                WriteVector(writer, frame.MousePosition, touch.Position);
            }
        }

        if ((more & HeldKeysChanged) != 0)
        {
            WriteKeys(writer, frame.KeysHeld);
        }

        if ((more & KeysWerePressed) != 0)
        {
            WriteKeys(writer, frame.KeysPressed);
        }

        if ((more & TextWasTyped) != 0)
        {
            writer.Write(frame.TypedText);
        }

        if ((more & PadChanged) != 0)
        {
            WritePad(writer, before.Pad, frame.Pad);
        }
    }

    /// <summary>
    /// Called only when the pad differs. The connected bit is stated each time, while buttons and
    /// stick follow only if they changed.
    /// </summary>
    private static void WritePad(BinaryWriter writer, PadState before, PadState pad)
    {
        byte flags = pad.Connected ? PadConnected : (byte)0;
        flags |= pad.Held != before.Held ? PadButtonsWritten : (byte)0;
        flags |= !Same(pad.LeftStick, before.LeftStick) ? PadStickWritten : (byte)0;
        writer.Write(flags);
        if ((flags & PadButtonsWritten) != 0)
        {
            writer.Write7BitEncodedInt((int)pad.Held);
        }

        if ((flags & PadStickWritten) != 0)
        {
            writer.Write(pad.LeftStick.X);
            writer.Write(pad.LeftStick.Y);
        }
    }

    private static PadState ReadPad(RecordReader reader, PadState before)
    {
        var flags = reader.ReadByte();
        if ((flags & ~KnownPadFlags) != 0)
        {
            throw new InvalidDataException("a frame's gamepad carries flags this game does not know");
        }

        // Buttons and stick not written keep their last values, even when the pad's connection is
        // what changed.
        var held = before.Held;
        if ((flags & PadButtonsWritten) != 0)
        {
            var bits = (uint)reader.Read7BitEncodedInt();
            held = (bits & ~KnownPadButtons) == 0 ? (PadButtons)bits : throw new InvalidDataException("a frame names a pad button this game does not know");
        }

        var stick = (flags & PadStickWritten) != 0 ? new Vector2(Stick(reader.ReadSingle()), Stick(reader.ReadSingle())) : before.LeftStick;
        return new PadState((flags & PadConnected) != 0, held, stick);
    }

    /// <summary>
    /// Finite runs first, so a NaN or infinity gets its own message; both ends of -1 to 1 are
    /// accepted.
    /// </summary>
    private static float Stick(float value) => Finite(value) is >= -1f and <= 1f ? value : throw new InvalidDataException("a frame's stick leans past its end");

    /// <summary>
    /// Takes the fields in the order WriteFrame wrote them, filling each missing one from its
    /// prediction.
    /// </summary>
    private static RecordedFrame ReadFrame(RecordReader reader, RecordedFrame before)
    {
        var flags = reader.ReadByte();
        var delta = (flags & DeltaChanged) != 0 ? ReadTime(reader, 0) : before.Delta;
        var wall = (flags & WallWritten) != 0 ? ReadTime(reader, before.WallClock) : before.WallClock + delta;
        var (width, height) = (flags & ScreenChanged) != 0 ? (ScreenSide(reader), ScreenSide(reader)) : (before.ScreenWidth, before.ScreenHeight);
        var position = (flags & PointerMoved) != 0 ? ReadVector(reader, before.MousePosition) : before.MousePosition;
        var mouseDelta = (flags & MouseDeltaWritten) != 0 ? ReadVector(reader, Vector2.Zero) : position - before.MousePosition;
        var more = (flags & MoreFollows) != 0 ? reader.ReadByte() : (byte)0;
        // Refuses unknown bits, whose data could not be skipped, and also an announced second byte
        // of 0, which WriteFrame does not produce.
        if ((more & ~KnownMoreFlags) != 0 || ((flags & MoreFollows) != 0 && more == 0))
        {
            throw new InvalidDataException("a frame carries flags this game does not know");
        }

        // The initializers run from top to bottom and several read from the stream, so their order
        // is part of the format: wheel, touches, held keys, pressed keys, text, pad.
        return new RecordedFrame
        {
            Delta = delta,
            WallClock = wall,
            ScreenWidth = width,
            ScreenHeight = height,
            MousePosition = position,
            MouseDelta = mouseDelta,
            LeftButtonHeld = (flags & LeftHeld) != 0,
            LeftButtonClicked = (flags & LeftClicked) != 0,
            RightButtonHeld = (more & RightHeld) != 0,
            WheelDelta = (more & WheelTurned) != 0 ? Finite(reader.ReadSingle()) : 0f,
            Touches = (more & TouchesChanged) != 0 ? ReadTouches(reader, position) : before.Touches,
            KeysHeld = (more & HeldKeysChanged) != 0 ? ReadKeys(reader) : before.KeysHeld,
            KeysPressed = (more & KeysWerePressed) != 0 ? ReadKeys(reader) : [],
            TypedText = (more & TextWasTyped) != 0 ? ReadText(reader) : string.Empty,
            Pad = (more & PadChanged) != 0 ? ReadPad(reader, before.Pad) : before.Pad,
        };
    }

    /// <summary>A time as a step from <paramref name="from"/> in whole ticks when that gives it back exactly, else written out.</summary>
    private static void WriteTime(BinaryWriter writer, double from, double value)
    {
        var ticks = (value - from) * TicksPerSecond;
        // The last test repeats the reader's sum, because the subtraction may have rounded. A
        // negative step or a NaN fails the earlier tests and is written out.
        if (ticks >= 0 && ticks < MostTicks && ticks == Math.Floor(ticks) && Same(from + (ticks / TicksPerSecond), value))
        {
            // The low bit is left 0 to mark a tick count. A length of 1/64 s is 16384 ticks,
            // written as 32768 in three bytes; 1/60 s is no whole number of ticks and takes nine
            // bytes in the other form.
            writer.Write7BitEncodedInt64((long)ticks << 1);
            return;
        }

        // An odd head says that a plain double follows; 1 is the only odd value the reader
        // accepts.
        writer.Write7BitEncodedInt64(1);
        writer.Write(value);
    }

    private static double ReadTime(RecordReader reader, double from)
    {
        var head = reader.Read7BitEncodedInt64();
        var value = head switch
        {
            1 => reader.ReadDouble(),
            _ when (head & 1) == 0 && head >= 0 => from + ((head >> 1) / TicksPerSecond),
            _ => throw new InvalidDataException("a frame's time is garbled"),
        };
        // Covers both forms, so no NaN or infinity becomes the base for later frames.
        return double.IsFinite(value) ? value : throw new InvalidDataException("a frame's time is not a number");
    }

    /// <summary>A screen point as whole-pixel steps from <paramref name="from"/> when it lies on whole pixels, else written out.</summary>
    private static void WriteVector(BinaryWriter writer, Vector2 from, Vector2 value)
    {
        if (Same(value, from))
        {
            writer.Write(VectorAsBase);
            return;
        }

        var step = value - from;
        // The step has to be whole, not the point: from 10.5 to 12.5 is a step of 2. Adding it
        // back shows whether the reader will land on the same bits.
        if (IsWhole(step.X) && IsWhole(step.Y) && Same(from + step, value))
        {
            writer.Write(VectorInPixelSteps);
            // A step of (3, -3) becomes the bytes 1, 6 and 5, against nine bytes written out.
            writer.Write7BitEncodedInt(ZigZag((int)step.X));
            writer.Write7BitEncodedInt(ZigZag((int)step.Y));
            return;
        }

        writer.Write(VectorWrittenOut);
        writer.Write(value.X);
        writer.Write(value.Y);
    }

    private static Vector2 ReadVector(RecordReader reader, Vector2 from) => reader.ReadByte() switch
    {
        VectorAsBase => from,
        VectorInPixelSteps => from + new Vector2(UnZigZag(reader.Read7BitEncodedInt()), UnZigZag(reader.Read7BitEncodedInt())),
        VectorWrittenOut => new Vector2(Finite(reader.ReadSingle()), Finite(reader.ReadSingle())),
        _ => throw new InvalidDataException("a screen point is garbled"),
    };

    private static List<RawTouch> ReadTouches(RecordReader reader, Vector2 pointer)
    {
        // A touch takes at least its id, its flag and its point's byte.
        var count = reader.ReadCount(MostTouches, 3, "touches in a frame");
        var touches = new List<RawTouch>(count);
        for (var i = 0; i < count; i++)
        {
            var id = UnZigZag(reader.Read7BitEncodedInt());
            var canceled = reader.ReadBoolean();
            touches.Add(new RawTouch(id, ReadVector(reader, pointer), canceled));
        }

        return touches;
    }

    private static void WriteKeys(BinaryWriter writer, IReadOnlyList<Key> keys)
    {
        writer.Write7BitEncodedInt(keys.Count);
        foreach (var key in keys)
        {
            writer.Write7BitEncodedInt((int)key);
        }
    }

    private static Key[] ReadKeys(RecordReader reader)
    {
        var keys = new Key[reader.ReadCount(MostKeys, 1, "keys in a frame")];
        for (var i = 0; i < keys.Length; i++)
        {
            // The number is cast first and checked after, so a value that Key does not define is
            // refused.
            var key = (Key)reader.Read7BitEncodedInt();
            keys[i] = Enum.IsDefined(key) ? key : throw new InvalidDataException("a frame names a key this game does not know");
        }

        return keys;
    }

    private static string ReadText(RecordReader reader) => reader.ReadString(MostTypedBytes);

    private static int ScreenSide(RecordReader reader)
    {
        var side = reader.Read7BitEncodedInt();
        return side is >= 1 and <= LargestScreenSide ? side : throw new InvalidDataException($"a screen side of {side} pixels");
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : throw new InvalidDataException("a frame holds a value that is not a number");

    /// <summary>
    /// Under 2^24 a float holds each whole number exactly, so the cast to int and the reader's
    /// conversion back lose nothing. NaN fails the first comparison.
    /// </summary>
    private static bool IsWhole(float value) => value == MathF.Floor(value) && MathF.Abs(value) < (1 << 24);

    /// <summary>
    /// Folds the sign into the low bit so that small negative steps stay short: 3 becomes 6 and -3
    /// becomes 5. Left as it is, a negative number would take five bytes.
    /// </summary>
    private static int ZigZag(int value) => (value << 1) ^ (value >> 31);

    /// <summary>
    /// Undoes ZigZag: 5 halves to 2, and its low bit flips that to -3. The unsigned shift keeps the
    /// top bit from being spread.
    /// </summary>
    private static int UnZigZag(int value) => (int)((uint)value >> 1) ^ -(value & 1);

    /// <summary>
    /// Compares finger by finger in reported order, so the same touches in another order count as
    /// changed.
    /// </summary>
    private static bool SameTouches(IReadOnlyList<RawTouch> a, IReadOnlyList<RawTouch> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].FingerId != b[i].FingerId || a[i].Canceled != b[i].Canceled || !Same(a[i].Position, b[i].Position))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares bits, not values: 0 and -0 differ, and a NaN equals itself. With == a changed zero
    /// sign would go unwritten and be lost on reading.
    /// </summary>
    private static bool Same(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
