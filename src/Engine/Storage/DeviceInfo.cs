using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine;

/// <summary>A network interface as the system lists it.</summary>
public sealed record NetworkInterfaceInfo(string Name, string Description, string HardwareAddress);

/// <summary>Facts about the device and the application.</summary>
public static class DeviceInfo
{
    /// <summary>The application's version: the entry assembly's informational version (without a "+commit" suffix).</summary>
    public static string AppVersion
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly;
            var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                    ?? asm.GetName().Version?.ToString() ?? "0.0.0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>Network interfaces in the order the system lists them; the hardware address as the system prints it
    /// (hex digits without separators, empty when there is none). Empty list when they cannot be read.</summary>
    public static IReadOnlyList<NetworkInterfaceInfo> NetworkInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => new NetworkInterfaceInfo(n.Name, n.Description ?? "", SafeAddress(n)))
                .ToList();
        }
        catch (Exception e)
        {
            Log.Warning($"cannot list network interfaces: {e.Message}");
            return Array.Empty<NetworkInterfaceInfo>();
        }
    }

    static string SafeAddress(NetworkInterface n)
    {
        try { return n.GetPhysicalAddress().ToString(); } catch { return ""; }
    }

    /// <summary>The persistent data folder of the running host (created on demand).</summary>
    public static string PersistentDataPath
    {
        get
        {
            var dir = Host.Current.DataDir;
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
