-- The version of the scripts, which the log reports at their start.
return "1.0.0"
