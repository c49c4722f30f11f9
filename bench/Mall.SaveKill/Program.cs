/*
 * Hands the arguments to KillLoop.Run and exits with its result.
 */
using Mall.SaveKill;

return KillLoop.Run(args, Console.Out, Console.Error);
