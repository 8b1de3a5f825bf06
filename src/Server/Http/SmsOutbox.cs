using GameShared;

namespace GameServer.Http;

/// <summary>Delivers SMS codes. The local server has no phone network: the default writes the code to a file for the player.</summary>
public interface ISmsSender
{
    void Send(string mobile, string code);
}

/// <summary>Writes each code to DataDir/sms/&lt;number&gt;.txt, readable by the owner only.</summary>
public sealed class FileSmsSender(ServerOptions options) : ISmsSender
{
    public void Send(string mobile, string code)
    {
        var dir = Path.Combine(options.DataDir, "sms");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, mobile + ".txt");
        using var fs = new FileStream(path, PrivateFile.Options(FileMode.Create));
        using var w = new StreamWriter(fs);
        w.Write(code);
    }
}
