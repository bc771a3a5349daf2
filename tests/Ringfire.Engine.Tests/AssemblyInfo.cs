// Test classes run side by side: every world has its own log, and a capture hears only the code it can see.
