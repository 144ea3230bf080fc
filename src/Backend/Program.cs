// Runs the backend as a program of its own with the command-line arguments, and ends with the
// server's result as exit code.
return await Backend.BackendServer.RunStandaloneAsync(args);
