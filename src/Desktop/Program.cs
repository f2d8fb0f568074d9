/*
 * Hands the command-line arguments to DesktopProgram.Run and exits with its result.
 */
using Brightplate.Desktop;

return DesktopProgram.Run(args);
