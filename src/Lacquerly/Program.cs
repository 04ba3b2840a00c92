using Lacquerly.Engine;

namespace Lacquerly.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Saves hold floats as text: a player's locale must never change how they are written or read.
        Norvane.NorvaneFramework.UseInvariantCulture();
        try
        {
            return Launcher.Run(CommandLine.Parse(args));
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        catch (ScriptFormatException e)
        {
            Console.Error.WriteLine($"Script error at {e.Message}");
            return 2;
        }
    }
}
