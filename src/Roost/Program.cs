/*
 * Tests the parsed options in order and runs the first action that matches, whose result becomes
 * the exit code; arguments that fail to parse give 2.
 */
using Roost;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"roost: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.CheckContent) return ContentCheckCommand.Run(Roost.Content.Data.ContentFiles.Default, Console.Out);
if (options.ExportSave is not null || options.ImportSave is not null) return SaveTransfer.Run(options);
return GameRunner.Run(options);
