using System.Runtime.CompilerServices;
using Dunevalt.Engine;
using Microsoft.Data.Sqlite;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>
/// Points the whole test process's data folder at a temporary folder, so that no test that reaches
/// the store without opening one of its own ever writes into the user's real data folder.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Init()
    {
        string dir = Directory.CreateTempSubdirectory("dunevalt-tests-").FullName;
        Application.persistentDataPath = dir;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            GameLoop.ShutdownCurrent();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
