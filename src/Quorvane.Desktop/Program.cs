// The desktop host is built in the next commits.
return 0;
