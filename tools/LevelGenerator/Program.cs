/*
 * Passes the arguments on and returns the command's result as the process exit code.
 */
using Vellumark.LevelGenerator;

return LevelGeneratorCommand.Run(args);
