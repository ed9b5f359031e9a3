/*
 * Stores each replay frame as its difference from the one before. Write compares the frame with
 * _previous and emits a flag byte, then just the parts whose flag is set. Read starts from a copy
 * of _previous and overlays the flagged parts in the same order, so the two methods must change
 * together. Both finish with Remember, which keeps writer and reader in step only if frames are
 * read in the order written, from the first one, with a fresh codec at each end. Values read back
 * go through range checks that throw InvalidDataException.
 */
namespace Korvane.Engine;

/// <summary>
/// Writes a frame as what changed since the frame before it, and reads it back the same way: one byte
/// says which parts follow. A frame where only time passed costs one byte; a mouse moved by whole
/// pixels a few more.
/// </summary>
internal sealed class ReplayFrameCodec
{
    /// <summary>
    /// These bits are part of the file format and fill the whole flag byte, so another kind of
    /// change has no bit left. Write sets at most one of MouseStep and MouseExact.
    /// </summary>
    private const byte DeltaChanged = 1 << 0;
    private const byte MouseStep = 1 << 1;
    private const byte MouseExact = 1 << 2;
    private const byte ButtonsChanged = 1 << 3;
    private const byte WheelChanged = 1 << 4;
    private const byte KeysChanged = 1 << 5;
    private const byte TouchesChanged = 1 << 6;
    private const byte ScreenChanged = 1 << 7;

    /// <summary>
    /// Both ends start from this same state (zero delta and size, focused, untouched input), so the
    /// first frame needs no special case.
    /// </summary>
    private readonly ReplayFrame _previous = new() { Focused = true };

    public void Write(BinaryWriter writer, ReplayFrame frame)
    {
        var p = _previous;
        var input = frame.Input;
        var last = p.Input;
        byte flags = 0;
        // Comparing bits rather than values keeps the replay exact: 0 and -0 count as different,
        // and a repeated NaN counts as unchanged.
        if (BitConverter.SingleToInt32Bits(frame.Delta) != BitConverter.SingleToInt32Bits(p.Delta)) flags |= DeltaChanged;
        var mouseMoved = input.MousePosition != last.MousePosition;
        var stepX = input.MousePosition.X - last.MousePosition.X;
        var stepY = input.MousePosition.Y - last.MousePosition.Y;
        // A step is used only when adding it to the old position gives back exactly the new one,
        // which holds for whole numbers of this size. Steps below 2^20 also take at most three
        // bytes per axis once packed, against four for a raw float.
        var whole = IsWhole(input.MousePosition.X) && IsWhole(last.MousePosition.X) && IsWhole(input.MousePosition.Y)
                    && IsWhole(last.MousePosition.Y) && MathF.Abs(stepX) < 1 << 20 && MathF.Abs(stepY) < 1 << 20;
        if (mouseMoved) flags |= whole ? MouseStep : MouseExact;
        if (Buttons(input) != Buttons(last)) flags |= ButtonsChanged;
        if (BitConverter.SingleToInt32Bits(input.ScrollWheel) != BitConverter.SingleToInt32Bits(last.ScrollWheel)) flags |= WheelChanged;
        // Sets compare without regard to order, while the touch list below also counts as changed
        // when its order differs.
        if (!input.KeysHeld.SetEquals(last.KeysHeld) || !input.KeysDown.SetEquals(last.KeysDown) || !input.KeysUp.SetEquals(last.KeysUp))
            flags |= KeysChanged;
        if (!input.Touches.SequenceEqual(last.Touches)) flags |= TouchesChanged;
        if (frame.Width != p.Width || frame.Height != p.Height || frame.Focused != p.Focused) flags |= ScreenChanged;

        writer.Write(flags);
        if ((flags & DeltaChanged) != 0) writer.Write(frame.Delta);
        if ((flags & MouseStep) != 0)
        {
            WriteSigned(writer, (int)stepX);
            WriteSigned(writer, (int)stepY);
        }
        if ((flags & MouseExact) != 0)
        {
            writer.Write(input.MousePosition.X);
            writer.Write(input.MousePosition.Y);
        }
        if ((flags & ButtonsChanged) != 0) writer.Write7BitEncodedInt(Buttons(input));
        if ((flags & WheelChanged) != 0) writer.Write(input.ScrollWheel);
        // One flag covers all three sets, so a change in one writes all three again.
        if ((flags & KeysChanged) != 0)
        {
            WriteKeys(writer, input.KeysHeld);
            WriteKeys(writer, input.KeysDown);
            WriteKeys(writer, input.KeysUp);
        }
        if ((flags & TouchesChanged) != 0)
        {
            writer.Write7BitEncodedInt(input.Touches.Count);
            foreach (var touch in input.Touches)
            {
                writer.Write7BitEncodedInt(touch.fingerId);
                writer.Write(touch.position.X);
                writer.Write(touch.position.Y);
                writer.Write(touch.deltaPosition.X);
                writer.Write(touch.deltaPosition.Y);
                writer.Write((byte)touch.phase);
            }
        }
        if ((flags & ScreenChanged) != 0)
        {
            writer.Write7BitEncodedInt(frame.Width);
            writer.Write7BitEncodedInt(frame.Height);
            writer.Write(frame.Focused);
        }
        // Must come last: the comparisons and steps above need the old frame.
        Remember(frame);
    }

    /// <summary>Reads the next frame into <paramref name="frame"/>; throws <see cref="InvalidDataException"/> on bytes no writer makes.</summary>
    public void Read(BinaryReader reader, ReplayFrame frame)
    {
        // Everything not flagged keeps its value from the frame before, so whatever the caller's
        // frame held is overwritten first.
        var p = _previous;
        frame.Delta = p.Delta;
        frame.Width = p.Width;
        frame.Height = p.Height;
        frame.Focused = p.Focused;
        frame.CopyInput(p.Input);
        var flags = reader.ReadByte();
        var input = frame.Input;
        if ((flags & DeltaChanged) != 0) frame.Delta = Sound(reader.ReadSingle(), 0f, 10f);
        // Operands are evaluated left to right, so X is read before Y, as Write put them.
        if ((flags & MouseStep) != 0)
            input.MousePosition = new Vector2(input.MousePosition.X + ReadSigned(reader), input.MousePosition.Y + ReadSigned(reader));
        if ((flags & MouseExact) != 0) input.MousePosition = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        if ((flags & ButtonsChanged) != 0) SetButtons(input, reader.Read7BitEncodedInt());
        if ((flags & WheelChanged) != 0) input.ScrollWheel = Sound(reader.ReadSingle(), -1000f, 1000f);
        if ((flags & KeysChanged) != 0)
        {
            ReadKeys(reader, input.KeysHeld);
            ReadKeys(reader, input.KeysDown);
            ReadKeys(reader, input.KeysUp);
        }
        if ((flags & TouchesChanged) != 0)
        {
            input.Touches.Clear();
            var count = Count(reader, ReplayFile.MaxTouches);
            for (var i = 0; i < count; i++)
            {
                var id = reader.Read7BitEncodedInt();
                var position = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                var delta = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                var phase = reader.ReadByte();
                // Casting a byte to an enum accepts any number, so the range is tested before the
                // cast.
                if (phase > (byte)TouchPhase.Canceled) throw new InvalidDataException($"a touch phase of {phase}");
                input.Touches.Add(new Touch(id, position, delta, (TouchPhase)phase));
            }
        }
        if ((flags & ScreenChanged) != 0)
        {
            frame.Width = Count(reader, 1 << 16);
            frame.Height = Count(reader, 1 << 16);
            frame.Focused = reader.ReadBoolean();
        }
        // Reached only when the whole frame was read; after an exception _previous still holds the
        // frame before, while the caller's frame may be half filled.
        Remember(frame);
    }

    /// <summary>
    /// Copies the values instead of keeping the reference, because callers reuse their frame
    /// objects: ReplayPlatform swaps the same two throughout.
    /// </summary>
    private void Remember(ReplayFrame frame)
    {
        _previous.Delta = frame.Delta;
        _previous.Width = frame.Width;
        _previous.Height = frame.Height;
        _previous.Focused = frame.Focused;
        _previous.CopyInput(frame.Input);
    }

    /// <summary>
    /// Floats hold whole numbers exactly up to 2^24, so below 2^22 sums and differences of two such
    /// values stay exact. NaN fails the first test and infinity the second.
    /// </summary>
    private static bool IsWhole(float value) => value == MathF.Round(value) && MathF.Abs(value) < 1 << 22;

    /// <summary>
    /// Packs three groups of three bits: held from bit 0, down from bit 3, up from bit 6. Button 0
    /// pressed this frame, both held and down, gives 1 + 8 = 9.
    /// </summary>
    private static int Buttons(InputState input)
    {
        var bits = 0;
        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            if (input.ButtonHeld[b]) bits |= 1 << b;
            if (input.ButtonDown[b]) bits |= 1 << (b + 3);
            if (input.ButtonUp[b]) bits |= 1 << (b + 6);
        }
        return bits;
    }

    /// <summary>
    /// Undoes Buttons. Nine bits are in use, so anything outside 0..511 is refused; each button
    /// state is assigned, which also clears those left from the frame before.
    /// </summary>
    private static void SetButtons(InputState input, int bits)
    {
        if (bits is < 0 or >= 1 << 9) throw new InvalidDataException($"buttons {bits}");
        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            input.ButtonHeld[b] = (bits & (1 << b)) != 0;
            input.ButtonDown[b] = (bits & (1 << (b + 3))) != 0;
            input.ButtonUp[b] = (bits & (1 << (b + 6))) != 0;
        }
    }

    private static void WriteKeys(BinaryWriter writer, HashSet<KeyCode> keys)
    {
        writer.Write7BitEncodedInt(keys.Count);
        foreach (var key in keys) writer.Write7BitEncodedInt((int)key);
    }

    /// <summary>
    /// Replaces the set's content. Codes that KeyCode does not define are refused, and a code that
    /// appears twice ends up in the set once.
    /// </summary>
    private static void ReadKeys(BinaryReader reader, HashSet<KeyCode> keys)
    {
        keys.Clear();
        var count = Count(reader, ReplayFile.MaxKeys);
        for (var i = 0; i < count; i++)
        {
            var code = reader.Read7BitEncodedInt();
            if (!Enum.IsDefined((KeyCode)code)) throw new InvalidDataException($"a key code of {code}");
            keys.Add((KeyCode)code);
        }
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small steps either way stay short: 3 becomes 6
    /// and -3 becomes 5. Written plainly, a negative number would take five bytes.
    /// </summary>
    private static void WriteSigned(BinaryWriter writer, int value) => writer.Write7BitEncodedInt((value << 1) ^ (value >> 31));

    /// <summary>
    /// Reverses WriteSigned: 5 gives 2 ^ -1 = -3, and 6 gives 3 ^ 0 = 3. The cast to uint makes the
    /// shift bring in a zero instead of the sign.
    /// </summary>
    private static int ReadSigned(BinaryReader reader)
    {
        var raw = (uint)reader.Read7BitEncodedInt();
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    /// <summary>
    /// Reads a number from 0 to the limit, both allowed. Checking it here keeps a damaged count
    /// from driving a long loop.
    /// </summary>
    private static int Count(BinaryReader reader, int limit)
    {
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > limit) throw new InvalidDataException($"a count of {count}");
        return count;
    }

    /// <summary>
    /// Returns the value unchanged when it lies within the bounds, ends included; NaN and the
    /// infinities throw.
    /// </summary>
    private static float Sound(float value, float min, float max)
        => float.IsFinite(value) && value >= min && value <= max ? value : throw new InvalidDataException($"a value of {value}");
}
