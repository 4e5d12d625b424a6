using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The machine's default capture device through OpenAL's capture calls (the system's libopenal, a Debian package),
/// as the engine's microphone: 16-bit mono samples turned to floats.
/// </summary>
/// <remarks>
/// Main thread only. <see cref="TryCreate"/> gives null where the library is missing or names no capture device, so
/// the engine then has no microphone. Our own small binding: only the capture calls are declared.
/// </remarks>
internal sealed partial class OpenAlMicrophone : IMicrophoneDevice
{
    private const string Library = "libopenal.so.1";
    private const int FormatMono16 = 0x1101, CaptureDefaultDeviceSpecifier = 0x311, CaptureSamples = 0x312;

    private nint _device;
    private short[] _buffer = [];

    private OpenAlMicrophone(string name) => Name = name;

    public string Name { get; }

    /// <summary>The default capture device, or null when there is none to use.</summary>
    public static OpenAlMicrophone? TryCreate()
    {
        try
        {
            // The library reads its log level when it loads: a machine without a sound card is expected, not an error to print.
            setenv("ALSOFT_LOGLEVEL", "0", overwrite: 0);
            string? name = Marshal.PtrToStringUTF8(alcGetString(0, CaptureDefaultDeviceSpecifier));
            if (string.IsNullOrEmpty(name))
                return null;
            // A name is given even where no sound card is; only a device that opens counts.
            nint probe = alcCaptureOpenDevice(name, 8000, FormatMono16, 8000);
            if (probe == 0)
                return null;
            alcCaptureCloseDevice(probe);
            return new OpenAlMicrophone(name);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public bool Open(int frequency)
    {
        Close();
        // The device keeps a second of samples between two reads.
        _device = alcCaptureOpenDevice(Name, (uint)frequency, FormatMono16, frequency);
        if (_device == 0)
            return false;
        _buffer = new short[frequency];
        alcCaptureStart(_device);
        return true;
    }

    public unsafe int Read(Span<float> into)
    {
        if (_device == 0)
            return 0;
        int available;
        alcGetIntegerv(_device, CaptureSamples, 1, &available);
        int count = Math.Min(Math.Min(available, into.Length), _buffer.Length);
        if (count <= 0)
            return 0;
        fixed (short* data = _buffer)
            alcCaptureSamples(_device, data, count);
        for (int i = 0; i < count; i++)
            into[i] = _buffer[i] / 32768f;
        return count;
    }

    public void Close()
    {
        if (_device == 0)
            return;
        alcCaptureStop(_device);
        alcCaptureCloseDevice(_device);
        _device = 0;
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial int setenv(string name, string value, int overwrite);
    [LibraryImport(Library)] private static partial nint alcGetString(nint device, int param);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial nint alcCaptureOpenDevice(string name, uint frequency, int format, int bufferSize);
    [LibraryImport(Library)] private static partial void alcCaptureStart(nint device);
    [LibraryImport(Library)] private static partial void alcCaptureStop(nint device);
    [LibraryImport(Library)] [return: MarshalAs(UnmanagedType.U1)] private static partial bool alcCaptureCloseDevice(nint device);
    [LibraryImport(Library)] private static unsafe partial void alcCaptureSamples(nint device, void* buffer, int samples);
    [LibraryImport(Library)] private static unsafe partial void alcGetIntegerv(nint device, int param, int size, int* values);
}
