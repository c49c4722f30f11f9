/*
 * Exits with 0 when all pictures match, 1 on a change or failed shot, 2 on unusable arguments.
 */
using Mall.ShotCompare;

return ShotRuns.Run(args, Console.Out, Console.Error);
