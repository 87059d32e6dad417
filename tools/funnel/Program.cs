/*
 * Runs the funnel command, whose result becomes the process exit code.
 */
using OrganShot.Funnel;

return FunnelCommand.Run(args, Console.Out, Console.Error);
