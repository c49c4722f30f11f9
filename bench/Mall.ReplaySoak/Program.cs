/*
 * Hands the arguments and console streams to Soak.Run, whose result becomes the exit code.
 */
using Mall.ReplaySoak;

return Soak.Run(args, Console.Out, Console.Error);
