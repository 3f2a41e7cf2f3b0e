namespace Rosette.Game.Tests.Harness;

/// <summary>Removes a test's data folder, tolerating a service's worker thread that is still finishing a write there.</summary>
public static class TempFolder
{
    public static void Delete(string path)
    {
        for (var attempt = 0; attempt < 20 && Directory.Exists(path); attempt++)
        {
            try
            {
                Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException)
            {
                Thread.Sleep(25);
            }
            catch (UnauthorizedAccessException)
            {
                Thread.Sleep(25);
            }
        }
    }
}
