/*
 * Hands the arguments and console streams to ToolCommands.Run and exits with its code.
 */
using Orvant.LevelTool;

return ToolCommands.Run(args, Console.Out, Console.Error);
