using Core.Common.Device;
using Feltwork.UI;

namespace Core.Debugging;

/// <summary>Installs the terminal in debug and development builds; release builds never show it.</summary>
public static class DebugTerminal
{
    public static void InstallAtStartup()
    {
        if (DeviceInfo.Debug || DeviceInfo.Development)
            Terminal.Install();
    }
}
