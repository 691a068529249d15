using System.Runtime.InteropServices;
using System.Text;

namespace Vantor.Desktop.Rendering;

/// <summary>A null-terminated UTF-8 copy of a string in unmanaged memory, for raylib's pointer overloads.</summary>
internal sealed unsafe class NativeText : IDisposable
{
    private byte* _data;
    private int _capacity;

    public NativeText(string text = "")
    {
        Set(text);
    }

    public sbyte* Pointer => (sbyte*)_data;

    /// <summary>Bytes before the terminator.</summary>
    public int Length { get; private set; }

    /// <summary>The string last encoded; compared by reference so an unchanged label costs nothing.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Counts the changes of the bytes: what was drawn from them is stale once it moves.</summary>
    public int Version { get; private set; }

    public void Set(string text)
    {
        Text = text;
        Version++;
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        Ensure(needed);
        Length = Encoding.UTF8.GetBytes(text, new Span<byte>(_data, _capacity));
        _data[Length] = 0;
    }

    /// <summary>Encodes characters written by a formatter, without a string in between.</summary>
    public void Set(ReadOnlySpan<char> chars)
    {
        Version++;
        int needed = Encoding.UTF8.GetByteCount(chars) + 1;
        Ensure(needed);
        Length = Encoding.UTF8.GetBytes(chars, new Span<byte>(_data, _capacity));
        _data[Length] = 0;
    }

    private void Ensure(int needed)
    {
        if (needed <= _capacity)
        {
            return;
        }
        int capacity = Math.Max(needed, Math.Max(32, _capacity * 2));
        _data = _data == null ? (byte*)NativeMemory.Alloc((nuint)capacity) : (byte*)NativeMemory.Realloc(_data, (nuint)capacity);
        _capacity = capacity;
    }

    public void Dispose()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
            _capacity = 0;
        }
        GC.SuppressFinalize(this);
    }

    ~NativeText()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
        }
    }
}
