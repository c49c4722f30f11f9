/*
 * Passes the command line to the launcher, whose result becomes the process's exit code.
 */
using Mall.Desktop;

return Launcher.Start(args);
