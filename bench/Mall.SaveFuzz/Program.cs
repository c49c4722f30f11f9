/*
 * Hands the arguments and console streams to Fuzz.Run, whose result becomes the exit code.
 */
using Mall.SaveFuzz;

return Fuzz.Run(args, Console.Out, Console.Error);
