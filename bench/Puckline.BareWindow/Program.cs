// Hands over the command line; Run's result becomes the exit code.
return Puckline.BareWindow.BareWindowProgram.Run(args);
