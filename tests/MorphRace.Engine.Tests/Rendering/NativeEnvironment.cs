using System.Runtime.InteropServices;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>
/// The C library's environment, which native code reads with getenv. (Environment.SetEnvironmentVariable changes
/// only .NET's own copy on Linux.)
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        int rc = value is null ? unsetenv(name) : setenv(name, value, 1);
        if (rc != 0) throw new InvalidOperationException($"could not set {name} in the native environment");
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
