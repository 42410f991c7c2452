/*
 * Passes the arguments and both console streams to CommandLine.Run, whose result becomes the exit
 * code.
 */
using Blockbrawl;

return CommandLine.Run(args, Console.Out, Console.Error);
