/*
 * Passes the arguments and console streams to CommandLine.Run, whose result becomes the exit code.
 */
namespace Corvel.DuzuRura.App;

internal static class Program
{
    static int Main(string[] args)
    {
        CatalogueSource.ReadBuiltInAhead();
        return CommandLine.Run(args, Console.Out, Console.Error);
    }
}
