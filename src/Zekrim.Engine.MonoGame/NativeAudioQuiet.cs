using System;
using System.Runtime.InteropServices;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Keeps the sound libraries' own prints off the console. Without a sound card ALSA prints a dozen "ALSA lib ..."
/// lines to standard error while OpenAL Soft probes it, and OpenAL Soft prints its own warnings; the game says
/// what matters in one line of its own. Must run before OpenAL Soft is first used (it reads its log level
/// once, when it starts, and it loads ALSA into this process, where the handler set here applies).
/// </summary>
internal static partial class NativeAudioQuiet
{
    /// <summary>OpenAL Soft's log level: 0 prints nothing. A value the user set is left alone.</summary>
    public const string OpenAlLogLevelVariable = "ALSOFT_LOGLEVEL";

    // ALSA calls it as printf-style, with the arguments after fmt; they are ignored, so this need not be variadic.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Held for the life of the process: ALSA keeps the pointer.
    private static readonly AlsaErrorHandler Ignore = static (_, _, _, _, _) => { };
    private static bool applied;

    public static void Apply()
    {
        if (applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        applied = true;

        // Set in the process's native environment: OpenAL Soft reads it with getenv, which does not see
        // Environment.SetEnvironmentVariable on Unix.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(OpenAlLogLevelVariable)))
        {
            try
            {
                _ = SetEnv(OpenAlLogLevelVariable, "0", 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: OpenAL Soft keeps its default level.
            }
        }

        try
        {
            _ = SetAlsaErrorHandler(Marshal.GetFunctionPointerForDelegate(Ignore));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quiet.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(IntPtr handler);
}
